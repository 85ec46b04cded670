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
    // A block mostly holds a colour or two and a number (every lamp's glow keeps one, and its sprite a copy), so
    // its entries start small and matrices, which few blocks hold, live apart from them.
    private Entry[] _entries = Array.Empty<Entry>();
    private int _count;
    private Matrix4x4[]? _matrices;
    private int _matrixCount;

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
    public void SetFloat(string name, float value) => Set(name, MaterialPropertyType.Float, new Vector4(value, 0, 0, 0), null);

    /// <summary>Sets a colour.</summary>
    public void SetColor(string name, Color value) => Set(name, MaterialPropertyType.Color, value.ToVector4(), null);

    /// <summary>Sets a vector.</summary>
    public void SetVector(string name, Vector4 value) => Set(name, MaterialPropertyType.Vector, value, null);

    /// <summary>Sets a texture (null stores "no texture").</summary>
    public void SetTexture(string name, Texture? value) => Set(name, MaterialPropertyType.Texture, default, value);

    /// <summary>Sets a matrix.</summary>
    public void SetMatrix(string name, Matrix4x4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = IndexOf(name);
        var slot = i >= 0 && _entries[i].Type == MaterialPropertyType.Matrix ? _entries[i].MatrixSlot : NewMatrixSlot();
        _matrices![slot] = value;
        SetAt(i, name, MaterialPropertyType.Matrix, default, null, slot);
    }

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
        return i >= 0 && _entries[i].Type == MaterialPropertyType.Matrix ? _matrices![_entries[i].MatrixSlot] : Matrix4x4.Identity;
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
        _matrixCount = 0;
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
            _entries = new Entry[other._count];
        }
        Array.Clear(_entries, 0, _count);
        Array.Copy(other._entries, _entries, other._count);
        _count = other._count;
        if (other._matrixCount > 0)
        {
            if (_matrices is null || _matrices.Length < other._matrixCount)
            {
                _matrices = new Matrix4x4[other._matrixCount];
            }
            Array.Copy(other._matrices!, _matrices, other._matrixCount);
        }
        _matrixCount = other._matrixCount;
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

    private void Set(string name, MaterialPropertyType type, Vector4 vector, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        SetAt(IndexOf(name), name, type, vector, texture, -1);
    }

    // Sets the value at i, the index of name's entry or -1 for a new one at the end.
    private void SetAt(int i, string name, MaterialPropertyType type, Vector4 vector, Texture? texture, int matrixSlot)
    {
        if (i < 0)
        {
            if (_count == _entries.Length)
            {
                Array.Resize(ref _entries, Math.Max(2, _entries.Length * 2));
            }
            i = _count++;
        }
        _entries[i] = new Entry(name, type, vector, texture, matrixSlot);
        Version++;
    }

    // A slot for a new matrix value: one whose matrix was replaced by another kind or removed is taken again, so a
    // block whose matrix is removed and set, or turned into a number and back, every frame stays the size it was.
    private int NewMatrixSlot()
    {
        for (var slot = 0; slot < _matrixCount; slot++)
        {
            if (!HoldsMatrixIn(slot))
            {
                return slot;
            }
        }
        _matrices ??= new Matrix4x4[1];
        if (_matrixCount == _matrices.Length)
        {
            Array.Resize(ref _matrices, _matrices.Length * 2);
        }
        return _matrixCount++;
    }

    private bool HoldsMatrixIn(int slot)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_entries[i].Type == MaterialPropertyType.Matrix && _entries[i].MatrixSlot == slot)
            {
                return true;
            }
        }
        return false;
    }

    // MatrixSlot: where a matrix value lives in the block's matrices (-1 for other values).
    private readonly record struct Entry(string Name, MaterialPropertyType Type, Vector4 Vector, Texture? Texture, int MatrixSlot);
}
