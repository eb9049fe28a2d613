using System.Numerics;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Physical;

/// <summary>Where a model lands on the reference screen: the screen rectangle around its meshes' corners.</summary>
public static class Framing
{
    /// <summary>The smallest screen rectangle holding every mesh corner of <paramref name="root"/> and its children.</summary>
    public static UiRect ScreenExtent(HeadlessHost host, SceneObject root)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.SharedMesh is not { } mesh) continue;
            var m = ((Component)filter).SceneObject.Transform.LocalToWorld;
            var b = mesh.Bounds;
            for (var i = 0; i < 8; i++)
            {
                var corner = b.Center + b.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                var p = host.WorldToScreen(Vector3.Transform(corner, m));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>The play area of an activity: the whole width, between the bottom hint and the top bar.</summary>
    public static readonly UiRect PlayArea = UiRect.FromMinMax(
        new Vector2(0, SafeArea.Bottom + 110), new Vector2(Input.ScreenWidth, Input.ScreenHeight - TopBars.Height));

    public static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}
