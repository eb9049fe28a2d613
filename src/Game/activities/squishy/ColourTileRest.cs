using System.Numerics;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Settles the colouring board's white tiles: a tile rubbed white in the middle of its colouring hop is left
/// at whatever size the hop had reached, so each white tile is put back to its full size; and a white tile shows
/// its faint preview of the picture's colour, which a coloured tile covers.
/// </summary>
public sealed class ColourTileRest : Behaviour
{
    public List<SceneObject> tiles = new();
    /// <summary>Each tile's preview mark, in the order of <see cref="tiles"/> (none when the board has no preview).</summary>
    public List<SceneObject> previews = new();

    protected override void LateUpdate()
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            var white = tiles[i].Tag == Colours.Uncoloured;
            if (white && tiles[i].Transform.LocalScale != Vector3.One) tiles[i].Transform.LocalScale = Vector3.One;
            if (i < previews.Count && previews[i].ActiveSelf != white) previews[i].SetActive(white);
        }
    }
}
