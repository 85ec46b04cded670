using System;

namespace Dwelvo.Engine;

/// <summary>Names of the 32 physics layers. Layer 0 is "Default"; the game names its own layers at start.</summary>
public sealed class LayerTable
{
    private readonly string?[] _names = new string?[32];

    /// <summary>Makes the table with the engine's standard layers.</summary>
    public LayerTable()
    {
        _names[0] = "Default";
        _names[2] = "Ignore Raycast";
        _names[5] = "UI";
    }

    /// <summary>Gives layer <paramref name="index"/> a name (0 to 31).</summary>
    public void Define(int index, string name)
    {
        if (index is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        _names[index] = name;
    }

    /// <summary>Index of the named layer, or -1 when no layer has that name.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Name of layer <paramref name="index"/>, or an empty text.</summary>
    public string NameOf(int index) => index is >= 0 and < 32 ? _names[index] ?? string.Empty : string.Empty;

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = IndexOf(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }
}
