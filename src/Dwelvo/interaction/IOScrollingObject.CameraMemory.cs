using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;

namespace Dwelvo.Interaction;

// The camera's memory: each scene's camera x is kept for the rest of the program run, so going back into a room
// shows the part of it the player left.
public partial class IOScrollingObject
{
    private static readonly Dictionary<string, float> s_camPositions = new();

    static IOScrollingObject() => StaticInstances.Register(() => s_camPositions.Clear());

    /// <summary>Remembered camera x per scene key, for the program run.</summary>
    public static IReadOnlyDictionary<string, float> camPositions => s_camPositions;

    /// <summary>Remembers the camera x for this scene for the rest of the run (at scene unload).</summary>
    public void SaveCameraPosition(JsonObject? record) => s_camPositions[Key(record)] = camPosition.X;

    /// <summary>Restores the camera x once the scene file is read: the remembered one, else the file's non-zero "cameraPosition", else where it is.</summary>
    public void InitializeCameraPosition(JsonObject? record, JsonObject? file)
    {
        float x;
        if (s_camPositions.TryGetValue(Key(record), out var remembered))
        {
            x = remembered;
        }
        else if (file is not null && Engine.Json.JsonMath.TryFloat(file["cameraPosition"], out var saved) && saved != 0f)
        {
            x = saved;
        }
        else
        {
            x = camPosition.X;
        }
        camPosition.X = x;
        targetPosition = camPosition;
    }

    private string Key(JsonObject? record) => Host.Scenes.ActiveScene.Name + (FL_JSONHelper.GetSceneIDName(record) ?? string.Empty);
}
