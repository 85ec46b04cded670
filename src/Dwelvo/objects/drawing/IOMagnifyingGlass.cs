using System;
using System.Collections;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Drawing;

/// <summary>
/// A magnifying glass: while it is held its lens grows in and shows a bigger view of what lies under it (a camera of
/// its own draws into the lens), kept inside the room's scroll limits while the handle may go further; let go, the
/// lens shrinks away and its camera stops. A new pick-up or drop stops the grow or shrink that is still running, so
/// a quick pick-drop-pick never leaves the lens hidden while the glass is held.
/// </summary>
public class IOMagnifyingGlass : IOSimple
{
    /// <summary>Speed of the lens growing in (it takes a third of a second).</summary>
    public const float GrowSpeed = 3f;

    /// <summary>Speed of the lens shrinking away.</summary>
    public const float ShrinkSpeed = 3.5f;

    /// <summary>The lens assembly, scaled between 0 (hidden) and 1.</summary>
    public Transform? glassParent;

    /// <summary>The lens itself, kept inside the room's limits.</summary>
    public Transform? glassTransform;

    /// <summary>The renderer inside the lens that shows what its camera sees (its authored sprite gives the lens's size).</summary>
    public SpriteRenderer? lensView;

    /// <summary>Width and height in pixels of the magnified view.</summary>
    public int viewPixels = 256;

    /// <summary>The lens's extent (the first box under the assembly).</summary>
    [NotAuthored]
    public BoxCollider2D? magnifyingGlassCollider;

    /// <summary>The room's left scroll limit.</summary>
    [NotAuthored]
    public float sceneLeft = float.NegativeInfinity;

    /// <summary>The room's right scroll limit.</summary>
    [NotAuthored]
    public float sceneRight = float.PositiveInfinity;

    /// <summary>The room's top scroll limit.</summary>
    [NotAuthored]
    public float sceneTop = float.PositiveInfinity;

    /// <summary>The room's bottom scroll limit.</summary>
    [NotAuthored]
    public float sceneBottom = float.NegativeInfinity;

    /// <summary>The camera drawing the magnified view; on only while the glass is held or its lens shrinking.</summary>
    [NotAuthored]
    public Camera? cam;

    /// <summary>The lens's rest place in the assembly.</summary>
    [NotAuthored]
    public Vector3 initialLocalPos;

    private Routine? _scaling;
    private RenderTexture? _view;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        if (glassParent is not null)
        {
            glassParent.LocalScale = Vector3.Zero;
            magnifyingGlassCollider = glassParent.Object.GetComponentInChildren<BoxCollider2D>(true);
        }
        if (ISystem?.ScrollingListner is { IsDestroyed: false } scroller)
        {
            sceneLeft = scroller.Left;
            sceneRight = scroller.Right;
            sceneTop = scroller.Top;
            sceneBottom = scroller.Bottom;
        }
        cam = GetComponentInChildren<Camera>(true);
        if (cam is not null)
        {
            cam.Enabled = false;
            if (lensView is not null && lensView.Sprite is { } round)
            {
                // The view fills the lens: the camera's square picture is drawn as large as the lens's own picture.
                _view ??= RenderWorld.Of(Host).Textures.CreateRenderTexture(Object.Name + " lens", viewPixels, viewPixels);
                cam.TargetTexture = _view;
                var across = Math.Max(round.Size.X, 0.01f);
                lensView.Sprite = Sprite.Create(_view, null, new Vector2(0.5f, 0.5f), viewPixels / across, default, _view.Name);
            }
        }
        if (glassTransform is not null)
        {
            initialLocalPos = glassTransform.LocalPosition;
        }
    }

    /// <summary>Picked up: its camera comes on and the lens grows in from its rest place.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        if (cam is not null)
        {
            cam.Enabled = true;
        }
        if (glassTransform is not null)
        {
            glassTransform.LocalPosition = initialLocalPos;
        }
        RunScale(1, GrowSpeed);
    }

    /// <summary>Let go: the lens shrinks away, then the glass lands like any small thing.</summary>
    public override void OnReleased()
    {
        RunScale(-1, ShrinkSpeed);
        base.OnReleased();
    }

    /// <summary>Follows the finger; while dragged the lens stays inside the room's limits, and it eases back to its rest place.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (glassTransform is null)
        {
            return;
        }
        // The lens eases back towards its rest place first, and a held glass then pulls it inside the room, so at the
        // room's edge the lens's rim stays on the limit while the handle goes on.
        var lp = glassTransform.LocalPosition;
        lp += (initialLocalPos - lp) * 0.25f;
        glassTransform.LocalPosition = lp;
        if (!IsSelected || magnifyingGlassCollider is not { } box)
        {
            return;
        }
        var bounds = box.Bounds;
        float x = lp.X, y = lp.Y;
        if (sceneLeft > bounds.Min.X)
        {
            x += sceneLeft - bounds.Min.X;
        }
        else if (sceneRight < bounds.Max.X)
        {
            x -= bounds.Max.X - sceneRight;
        }
        if (sceneTop < bounds.Max.Y)
        {
            y -= bounds.Max.Y - sceneTop;
        }
        else if (sceneBottom > bounds.Min.Y)
        {
            y += sceneBottom - bounds.Min.Y;
        }
        glassTransform.LocalPosition = new Vector3(x, y, 0f);
    }

    /// <summary>
    /// Grows (<paramref name="direction"/> 1) or shrinks (−1) the lens with an ease-out cubic at
    /// <paramref name="speed"/> per second; the lens camera goes off when a shrink ends.
    /// </summary>
    public IEnumerator ScaleGlass(int direction, float speed)
    {
        var p = 0f;
        while (true)
        {
            p += Time.DeltaTime * speed;
            var q = Math.Clamp(p, 0f, 1f);
            var e = 1f - ((1f - q) * (1f - q) * (1f - q));
            if (direction < 0)
            {
                e = 1f - e;
            }
            e = Math.Clamp(e, 0f, 1f);
            if (glassParent is not null)
            {
                glassParent.LocalScale = new Vector3(e, e, e);
            }
            if (p > 1f)
            {
                break;
            }
            yield return Wait.NextFrame;
        }
        if (direction < 0 && cam is not null)
        {
            cam.Enabled = false;
        }
        _scaling = null;
    }

    /// <summary>The magnified view goes with the glass.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_view is not null)
        {
            RenderWorld.Of(Host).Textures.Release(_view);
            _view = null;
        }
    }

    private void RunScale(int direction, float speed)
    {
        // A grow still running when the glass is dropped (or a shrink when it is picked up again) would fight the
        // new one and could switch the lens camera off while the glass is held.
        StopRoutine(_scaling);
        _scaling = null;
        if (!IsLive)
        {
            var end = direction > 0 ? 1f : 0f;
            if (glassParent is not null)
            {
                glassParent.LocalScale = new Vector3(end, end, end);
            }
            if (direction < 0 && cam is not null)
            {
                cam.Enabled = false;
            }
            return;
        }
        _scaling = StartRoutine(ScaleGlass(direction, speed));
    }
}
