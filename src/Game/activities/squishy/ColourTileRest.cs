using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Settles the colouring board's white tiles: a tile rubbed white in the middle of its colouring hop is left
/// at whatever size the hop had reached, so each white tile is put back to its full size.
/// </summary>
public sealed class ColourTileRest : Behaviour
{
    public List<SceneObject> tiles = new();

    protected override void LateUpdate()
    {
        foreach (var tile in tiles)
            if (tile.Tag == Colours.Uncoloured && tile.Transform.LocalScale != Vector3.One) tile.Transform.LocalScale = Vector3.One;
    }
}
