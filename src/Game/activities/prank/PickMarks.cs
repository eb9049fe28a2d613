using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// Shows which picture button is the chosen one: the mark of the button whose picture the main display shows is
/// on, the others off. It follows the display itself, so a refused pick never moves the mark.
/// </summary>
public sealed class PickMarks : Behaviour
{
    public SpriteRenderer Display = null!;
    /// <summary>The pictures in button order, and each button's mark.</summary>
    public Sprite[] Pictures = [];
    public List<SceneObject> Marks = new();

    private Sprite? _marked;
    private bool _first = true;

    protected override void LateUpdate()
    {
        var shown = Display.Sprite;
        if (!_first && shown == _marked) return;
        _first = false;
        _marked = shown;
        for (var i = 0; i < Marks.Count; i++) Marks[i].SetActive(i < Pictures.Length && Pictures[i] == shown);
    }
}
