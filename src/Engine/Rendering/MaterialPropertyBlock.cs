using System;
using System.Numerics;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Named values for a renderer's material: floats, colours, vectors, textures and matrices, found by their plain
/// string names ("_Tint", "_ClipThreshold", ...; see <see cref="MaterialProperties"/>). The backend's material
/// kind reads the names it knows and ignores the rest.
/// </summary>
/// <remarks>
/// Setting a value that already exists reuses its slot, so a block that is set every frame does not allocate.
/// Names compare ordinally. Do not change a block while the backend is drawing the frame it belongs to.
/// </remarks>
public sealed class MaterialPropertyBlock
{
    private Entry[] _entries = new Entry[4];
    private int _count;

    /// <summary>Number of values in the block.</summary>
    public int Count => _count;

    /// <summary>True when the block holds no values.</summary>
    public bool IsEmpty => _count == 0;

    /// <summary>Increases on every change (the backend may cache what it derived from the block).</summary>
    public int Version { get; private set; }

    /// <summary>Name of the value at <paramref name="index"/> (0 to <see cref="Count"/> - 1), in the order they were first set.</summary>
    public string GetName(int index) => _entries[CheckIndex(index)].Name;

    /// <summary>Type of the value at <paramref name="index"/>.</summary>
    public MaterialPropertyType GetPropertyType(int index) => _entries[CheckIndex(index)].Type;

    /// <summary>Sets a number.</summary>
    public void SetFloat(string name, float value) => Set(name, MaterialPropertyType.Float, new Vector4(value, 0, 0, 0), default, null);

    /// <summary>Sets a colour.</summary>
    public void SetColor(string name, Color value) => Set(name, MaterialPropertyType.Color, value.ToVector4(), default, null);

    /// <summary>Sets a vector.</summary>
    public void SetVector(string name, Vector4 value) => Set(name, MaterialPropertyType.Vector, value, default, null);

    /// <summary>Sets a texture (null stores "no texture").</summary>
    public void SetTexture(string name, Texture? value) => Set(name, MaterialPropertyType.Texture, default, default, value);

    /// <summary>Sets a matrix.</summary>
    public void SetMatrix(string name, Matrix4x4 value) => Set(name, MaterialPropertyType.Matrix, default, value, null);

    /// <summary>The number named <paramref name="name"/>, or <paramref name="fallback"/>. A colour or vector gives its first value.</summary>
    public float GetFloat(string name, float fallback = 0f)
    {
        var i = IndexOf(name);
        return i >= 0 && _entries[i].Type is MaterialPropertyType.Float or MaterialPropertyType.Color or MaterialPropertyType.Vector
            ? _entries[i].Vector.X
            : fallback;
    }

    /// <summary>The colour named <paramref name="name"/> (a vector reads as r, g, b, a), or <paramref name="fallback"/>.</summary>
    public Color GetColor(string name, Color fallback)
    {
        var i = IndexOf(name);
        return i >= 0 && _entries[i].Type is MaterialPropertyType.Color or MaterialPropertyType.Vector
            ? Color.FromVector4(_entries[i].Vector)
            : fallback;
    }

    /// <summary>The vector named <paramref name="name"/> (a colour reads as r, g, b, a), or <paramref name="fallback"/>.</summary>
    public Vector4 GetVector(string name, Vector4 fallback = default)
    {
        var i = IndexOf(name);
        return i >= 0 && _entries[i].Type is MaterialPropertyType.Color or MaterialPropertyType.Vector or MaterialPropertyType.Float
            ? _entries[i].Vector
            : fallback;
    }

    /// <summary>The texture named <paramref name="name"/>, or null.</summary>
    public Texture? GetTexture(string name)
    {
        var i = IndexOf(name);
        return i >= 0 && _entries[i].Type == MaterialPropertyType.Texture ? _entries[i].Texture : null;
    }

    /// <summary>The matrix named <paramref name="name"/>, or identity.</summary>
    public Matrix4x4 GetMatrix(string name)
    {
        var i = IndexOf(name);
        return i >= 0 && _entries[i].Type == MaterialPropertyType.Matrix ? _entries[i].Matrix : Matrix4x4.Identity;
    }

    /// <summary>True when a value of any type is named <paramref name="name"/>.</summary>
    public bool Has(string name) => IndexOf(name) >= 0;

    /// <summary>Removes the value named <paramref name="name"/>; false when there was none.</summary>
    public bool Remove(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            return false;
        }
        Array.Copy(_entries, i + 1, _entries, i, _count - i - 1);
        _count--;
        _entries[_count] = default;
        Version++;
        return true;
    }

    /// <summary>Removes every value.</summary>
    public void Clear()
    {
        if (_count == 0)
        {
            return;
        }
        Array.Clear(_entries, 0, _count);
        _count = 0;
        Version++;
    }

    /// <summary>Makes this block hold exactly the values of <paramref name="other"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        if (ReferenceEquals(other, this))
        {
            return;
        }
        if (_entries.Length < other._count)
        {
            _entries = new Entry[other._entries.Length];
        }
        Array.Clear(_entries, 0, _count);
        Array.Copy(other._entries, _entries, other._count);
        _count = other._count;
        Version++;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _count; i++)
        {
            if (string.Equals(_entries[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private int CheckIndex(int index) =>
        (uint)index < (uint)_count ? index : throw new ArgumentOutOfRangeException(nameof(index));

    private void Set(string name, MaterialPropertyType type, Vector4 vector, Matrix4x4 matrix, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = IndexOf(name);
        if (i < 0)
        {
            if (_count == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
            }
            i = _count++;
        }
        _entries[i] = new Entry(name, type, vector, matrix, texture);
        Version++;
    }

    private readonly record struct Entry(string Name, MaterialPropertyType Type, Vector4 Vector, Matrix4x4 Matrix, Texture? Texture);
}
