using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Platform.Ui;

/// <summary>
/// The root of a screen-space UI tree on the 1080×1920 reference screen. Canvases draw in increasing
/// <see cref="SortOrder"/> (creation order breaks ties), so an overlay with a higher order is drawn above the
/// others and takes the pointer first. A canvas below another canvas is its own tree with its own order.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            SceneObject?.Engine.FindSystem<UiSystem>()?.CanvasesChanged();
        }
    }

    internal override void EngineEnable() => Engine.GetSystem<UiSystem>().Register(this);
    internal override void EngineDisable() => Engine.GetSystem<UiSystem>().Unregister(this);

    public override string Describe() => $"Canvas sort {SortOrder}";
}
