using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

// Parallax: layers tagged "Parallax" slide against the camera by their depth, so far scenery moves less than the
// room as the camera pans.
public partial class IOScrollingObject
{
    /// <summary>The layers moved against the camera (objects tagged "Parallax" at set-up).</summary>
    [NotAuthored]
    public List<ParallaxObject> parallaxObjects = new();

    /// <summary>Parallax depth scale: a layer at this depth moves with the camera, one at 0 stays put.</summary>
    public float D = 100f;

    private void MoveParallax()
    {
        if (parallaxObjects.Count == 0 || ISystem?.Camera is not { } camera)
        {
            return;
        }
        var cx = camera.Transform.Position.X;
        for (var i = parallaxObjects.Count - 1; i >= 0; i--)
        {
            var layer = parallaxObjects[i];
            if (layer.transform is null || layer.transform.Object.IsDestroyed)
            {
                parallaxObjects.RemoveAt(i);
                continue;
            }
            var start = layer.position;
            layer.transform.Position = new Vector3(cx - (cx - start.X) * (D - start.Z) / D, start.Y, start.Z);
        }
    }

    private void CollectParallax(Transform t)
    {
        if (!t.Object.ActiveInHierarchy)
        {
            return;
        }
        if (t.Object.Tag == "Parallax")
        {
            parallaxObjects.Add(new ParallaxObject(t.Position, t));
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectParallax(t.GetChild(i));
        }
    }
}
