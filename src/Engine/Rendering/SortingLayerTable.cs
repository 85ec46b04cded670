using System;
using System.Collections.Generic;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// The sorting layers in draw order (earlier layers are drawn first, so later ones appear in front), and which of
/// them the scene light falls on. The table starts with "Default" (lit), "Layer_NoLighting" (unlit) and "UI"
/// (unlit); the game adds its own layers at start with <see cref="Add"/> or <see cref="Insert"/>.
/// </summary>
public sealed class SortingLayerTable
{
    /// <summary>The layer renderers are on unless set otherwise; the scene light falls on it.</summary>
    public const string Default = "Default";

    /// <summary>The layer the scene light never falls on (glowing screens, lamps, effects).</summary>
    public const string NoLighting = "Layer_NoLighting";

    /// <summary>The layer for world-space UI.</summary>
    public const string UI = "UI";

    private readonly List<Layer> _layers = new();

    /// <summary>Makes the table with the engine's standard layers.</summary>
    public SortingLayerTable()
    {
        _layers.Add(new Layer(Default, true));
        _layers.Add(new Layer(NoLighting, false));
        _layers.Add(new Layer(UI, false));
    }

    /// <summary>Number of layers.</summary>
    public int Count => _layers.Count;

    /// <summary>Increases whenever layers are added or moved (renderers re-resolve their layer names then).</summary>
    public int Version { get; private set; }

    /// <summary>Name of the layer at draw position <paramref name="index"/>; empty when out of range.</summary>
    public string NameOf(int index) => (uint)index < (uint)_layers.Count ? _layers[index].Name : string.Empty;

    /// <summary>True when the scene light falls on the layer at <paramref name="index"/>.</summary>
    public bool IsLit(int index) => (uint)index < (uint)_layers.Count && _layers[index].Lit;

    /// <summary>Draw position of the layer named <paramref name="name"/>, or -1 when there is none.</summary>
    public int IndexOf(string? name)
    {
        if (name is null)
        {
            return -1;
        }
        for (var i = 0; i < _layers.Count; i++)
        {
            if (string.Equals(_layers[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Adds a layer in front of all others; returns its position. An existing name keeps its place and light flag.</summary>
    public int Add(string name, bool lit = false) => Insert(_layers.Count, name, lit);

    /// <summary>
    /// Inserts a layer at draw position <paramref name="index"/> (clamped), moving later layers one place toward the
    /// front. An existing name is left where it is; its position is returned.
    /// </summary>
    public int Insert(int index, string name, bool lit = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = IndexOf(name);
        if (existing >= 0)
        {
            return existing;
        }
        index = Math.Clamp(index, 0, _layers.Count);
        _layers.Insert(index, new Layer(name, lit));
        Version++;
        return index;
    }

    /// <summary>Sets whether the scene light falls on the named layer; false when there is no such layer.</summary>
    public bool SetLit(string name, bool lit)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            return false;
        }
        _layers[i] = _layers[i] with { Lit = lit };
        Version++;
        return true;
    }

    private readonly record struct Layer(string Name, bool Lit);
}
