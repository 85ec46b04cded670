using System;
using System.Collections.Generic;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Testing.Rendering;

/// <summary>
/// An <see cref="IRenderer"/> for tests: it draws nothing and keeps a copy of every list handed to it, so tests can
/// check what would have been drawn, in which order, with which colours.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>Every pass received since the last <see cref="Clear"/>, in order.</summary>
    public List<RecordedPass> Passes { get; } = new();

    /// <inheritdoc />
    public void Render(DrawList list, Camera? camera, RenderTexture? target)
    {
        Passes.Add(new RecordedPass(camera, target, list.IsOverlay, list.Items.ToArray(), list.Viewport, list.WorldToTarget, list.Clear, list.BackgroundColor, list.LightColor));
    }

    /// <summary>Forgets the recorded passes.</summary>
    public void Clear() => Passes.Clear();

    /// <summary>Forgets earlier passes and records the passes of <paramref name="host"/>'s last build (building when needed).</summary>
    public RecordingRenderer Capture(EngineHost host)
    {
        Passes.Clear();
        RenderWorld.Of(host).Submit(this);
        return this;
    }

    /// <summary>The latest pass of <paramref name="camera"/>; throws when there is none, so a test fails clearly.</summary>
    public RecordedPass PassOf(Camera camera)
    {
        for (var i = Passes.Count - 1; i >= 0; i--)
        {
            if (Passes[i].Camera == camera)
            {
                return Passes[i];
            }
        }
        throw new InvalidOperationException($"No pass was recorded for camera '{camera.Object.Name}'.");
    }

    /// <summary>The latest overlay pass; throws when there is none.</summary>
    public RecordedPass Overlay
    {
        get
        {
            for (var i = Passes.Count - 1; i >= 0; i--)
            {
                if (Passes[i].IsOverlay)
                {
                    return Passes[i];
                }
            }
            throw new InvalidOperationException("No overlay pass was recorded.");
        }
    }
}
