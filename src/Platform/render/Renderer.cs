using System.Text;
using FidgetToys.Platform.Core;

namespace FidgetToys.Platform.Render;

/// <summary>
/// Something the draw list shows while it is enabled on an active object. Material slots hold shared materials;
/// reading <see cref="Material"/> or <see cref="Materials"/> gives this object its own copies (made once), so
/// changing them never touches the shared ones or other objects.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = { null };
    private bool[] _owned = { false };

    /// <summary>
    /// A colour the draw multiplies into every slot's material colour (white by default), so an object can be
    /// shaded for a moment, such as a bubble pressed in, without touching the colour its material is given.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The material of slot 0 as assigned; changing it changes every object that shares it.</summary>
    public Material? SharedMaterial
    {
        get => _materials[0];
        set { _materials[0] = value; _owned[0] = false; }
    }

    /// <summary>
    /// This object's own material for slot 0: the first read copies the shared one (or makes a default), later
    /// reads return that copy. Assigning makes the given material this object's own.
    /// </summary>
    public Material Material
    {
        get => OwnSlot(0);
        set { _materials[0] = value; _owned[0] = true; }
    }

    /// <summary>Copy of the slot array as assigned (shared materials; null slots draw with defaults).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set => SetSlots(value, owned: false);
    }

    /// <summary>This object's own material per slot, copied from the shared ones on first read; assigning sets own materials.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (var i = 0; i < result.Length; i++) result[i] = OwnSlot(i);
            return result;
        }
        set => SetSlots(value, owned: true);
    }

    public int MaterialCount => _materials.Length;

    /// <summary>The material slot <paramref name="index"/> draws with (shared or own), or null for the default look.</summary>
    public Material? GetDrawMaterial(int index) => _materials[Math.Clamp(index, 0, _materials.Length - 1)];

    private Material OwnSlot(int i)
    {
        if (_owned[i] && _materials[i] is { } own) return own;
        var m = _materials[i]?.Clone() ?? new Material("Default");
        if (_materials[i] is { } shared) m.Name = shared.Name + " (Instance)";
        _materials[i] = m;
        _owned[i] = true;
        return m;
    }

    private void SetSlots(Material?[] value, bool owned)
    {
        ArgumentNullException.ThrowIfNull(value);
        var n = Math.Max(1, value.Length);
        _materials = new Material?[n];
        _owned = new bool[n];
        for (var i = 0; i < value.Length; i++)
        {
            _materials[i] = value[i];
            _owned[i] = owned && value[i] is not null;
        }
    }

    internal override void EngineEnable() => Engine.GetSystem<RenderWorld>().Register(this);
    internal override void EngineDisable() => Engine.GetSystem<RenderWorld>().Unregister(this);

    /// <summary>Own materials belong to one object: a copy made by Instantiate gets copies of them.</summary>
    protected internal override void OnClone(Component original)
    {
        for (var i = 0; i < _materials.Length; i++)
            if (_owned[i] && _materials[i] is { } m) _materials[i] = m.Clone();
    }

    /// <summary>"name #RRGGBBAA" per slot, for the state dump.</summary>
    protected string DescribeMaterials()
    {
        var sb = new StringBuilder();
        for (var i = 0; i < _materials.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            var m = _materials[i];
            sb.Append(m is null ? "default" : $"{m.Name} {m.Color.ToHex()}");
            if (m?.MainTexture is { } t) sb.Append(" tex=").Append(t.Name);
        }
        return sb.ToString();
    }

    protected string DisabledSuffix => Enabled ? "" : " (disabled)";
}
