using System.Numerics;
using BenchmarkDotNet.Attributes;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Bench;

/// <summary>
/// UI costs per frame on a busy screen (a selection page of 60 labelled buttons under an ad-style overlay):
/// building the UI draw list (which should allocate nothing) and hit-testing the pointer, against the frame budget.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
public class UiBench
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Build(e =>
        {
            var page = UI.CreateCanvas(e, "Page");
            UI.AddImage(UI.CreateStretched(e, "Background", page.SceneObject).SceneObject, new Color(0.95f, 0.9f, 1f));
            var tex = new Texture(64, 64, "icon");
            for (var i = 0; i < 60; i++)
            {
                var b = UI.CreateButton(e, $"Toy{i}", page.SceneObject, new Vector2(-360 + i % 4 * 240, 800 - i / 4 * 110),
                    new Vector2(220, 100), Color.White, $"Toy {i}", 32, sprite: new Sprite(tex));
                ((Image)b.TargetGraphic!).CornerRadius = 24;
            }
            var overlay = UI.CreateCanvas(e, "Overlay", 100);
            var banner = UI.Create(e, "Banner", overlay.SceneObject, new Vector2(0, 90), new Vector2(1080, 180), new Vector2(0.5f, 0f));
            UI.AddImage(banner.SceneObject, Color.White).RaycastTarget = false;
        });
        _host.Step();
        _ui = _host.Engine.GetSystem<UiSystem>();
        _ui.CollectDrawList();
    }

    [Benchmark(Description = "Build UI draw list: 60 buttons with labels, banner")]
    public int BuildUiDrawList() => _ui.CollectDrawList().Count;

    [Benchmark(Description = "Hit-test the pointer over 60 buttons")]
    public Graphic? HitTest() => _ui.HitTest(new Vector2(300, 400));
}
