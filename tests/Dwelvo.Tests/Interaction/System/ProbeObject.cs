using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Systems;

/// <summary>A plain object that records what the interactive system and the router ask of it.</summary>
public sealed class ProbeObject : IObject
{
    public List<string> Calls { get; } = new();

    public int Updates { get; private set; }

    /// <summary>Refuses presses (they pass to what lies below).</summary>
    public bool RefusePress { get; set; }

    /// <summary>Destroyed by this probe in its next update or refused press.</summary>
    public ProbeObject? Victim { get; set; }

    public override void Init()
    {
        base.Init();
        id = 1000;
    }

    public override void IUpdate()
    {
        Updates++;
        DestroyVictim();
        base.IUpdate();
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        Calls.Add("down " + pointerId);
        if (RefusePress)
        {
            DestroyVictim();
            return null;
        }
        return base.OnPointerDown(worldPoint, pointerId);
    }

    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        Calls.Add("tap " + pointerId);
        return true;
    }

    public override void OnReleased()
    {
        Calls.Add("released");
    }

    private void DestroyVictim()
    {
        if (Victim is { } v)
        {
            Victim = null;
            v.Object.Destroy();
        }
    }
}
