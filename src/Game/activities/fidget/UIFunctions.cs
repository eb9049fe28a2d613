/*
 * Turns the panel's choices into calls on the pop-it board and into showing or hiding scene
 * objects. Colour strings are parsed here, then handed to the board, which does the recolouring.
 * Board and click sound are looked up on each use and may be absent, in which case that part of
 * the action is skipped. The lists are addressed by position, so their order must match the
 * indices passed in.
 */
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The pop-it's customisation panel: board shape, bubble colour and texture, frame and background colours, and
/// the lists that offer them. Every change reaches the board controller anew through its tag.
/// </summary>
public sealed class UIFunctions : Behaviour
{
    public SceneObject selectPanel = null!;
    public List<Texture> popitTextureList = new();
    public List<SceneObject> SceneObjectList = new();
    public SceneObject colorBtn = null!;
    public List<Sprite> sprites = new();

    /// <summary>
    /// Choosing the shape already shown does nothing, not even a click. Otherwise index must be a
    /// valid position in allPopits, and Reset receives the old index first, then the new one.
    /// </summary>
    public void SetBlendShapeIndexAndActivate(int index)
    {
        if (Board() is not { } board) return;
        var current = board.index;
        if (index == current) return;
        board.allPopits[index].SetActive(true);
        board.allPopits[current].SetActive(false);
        board.Reset(current, index);
        Click();
    }

    public void SetPopitColor(string htmlColorString)
    {
        Board()?.SetCurrentPopitColor(ParseColor(htmlColorString));
        Click();
    }

    public void SetFrameColor(string htmlColorString)
    {
        Board()?.SetCurrentFrameColor(ParseColor(htmlColorString));
        Click();
    }

    public void SetBgPlaneColor(string htmlColorString)
    {
        Board()?.SetBgPlaneColor(ParseColor(htmlColorString));
        Click();
    }

    /// <summary>
    /// An index outside the list leaves texture and panel alone but still clicks. A valid one
    /// closes the open panel even when no board is found.
    /// </summary>
    public void SetPopitTexture(int index)
    {
        if (index >= 0 && index < popitTextureList.Count)
        {
            Board()?.SetCurrentPopitTexture(popitTextureList[index]);
            if (selectPanel.ActiveSelf) selectPanel.SetActive(false);
        }
        Click();
    }

    public void ShowHideSelectedPanel()
    {
        selectPanel.SetActive(!selectPanel.ActiveSelf);
        // A click still sounding is left to finish here, whereas Click calls Play regardless.
        if (ClickSound() is { IsPlaying: false } click) click.Play();
    }

    /// <summary>
    /// With three entries, 0 to 2 work; -1 or 3 is ignored.
    /// </summary>
    public void ShowObjectFromList(int index)
    {
        if (index >= 0 && index < SceneObjectList.Count) SceneObjectList[index].SetActive(true);
    }

    public void HideObjectFromList(int index)
    {
        if (index >= 0 && index < SceneObjectList.Count) SceneObjectList[index].SetActive(false);
    }

    public void SetColorButtonSprite(int spriteIndex)
    {
        if (spriteIndex >= 0 && spriteIndex < sprites.Count && colorBtn.GetComponent<Image>() is { } image)
            image.Sprite = sprites[spriteIndex];
    }

    public void HomeButton() => SceneManager.LoadSelection();

    public void TestingFunction() => Log.Debug("ok");

    /// <summary>The colour of an HTML colour string; one that does not parse gives opaque white.</summary>
    public static Color ParseColor(string htmlColorString)
    {
        Color.TryParseHtmlString(htmlColorString, out var color);
        return color;
    }

    /// <summary>
    /// Null when either the tagged object or its component is missing.
    /// </summary>
    private BlendShapeActivity? Board() => FindWithTag("9BlendShapeActivity")?.GetComponent<BlendShapeActivity>();

    private AudioSource? ClickSound() => Find("Popit_scroll_ButtonClick")?.Audio();

    private void Click() => ClickSound()?.Play();
}
