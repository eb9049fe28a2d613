using System.Collections;
using System.Numerics;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Controls;

/// <summary>
/// Makes the 2D sprite (and collider) on its object a push button for the mouse and several fingers. It follows
/// the one pointer that pressed it until release: held while the pointer is over it, released without firing when
/// the pointer slides off, held again when it comes back, and a click on a release over it. Each change swaps
/// the frame, plays a sound, scales the button briefly and tells the listeners; a click also sends
/// <see cref="messageName"/> to <see cref="targetObject"/>. All its timing is on real time, so it works while an
/// ad holds game time at 0.
/// </summary>
public sealed class SpriteButtonCustom : Behaviour
{
    /// <summary>The mouse's finger id.</summary>
    public const int MouseFinger = -1;
    /// <summary>The text parameter that sends the button's own object instead of text.</summary>
    public const string SelfParam = "-1";
    /// <summary>How far in front of the button a collider must be to cover it.</summary>
    private const float CoverMargin = 0.01f;
    private const float PressRange = 1e8f;

    public Camera? viewCamera;
    public string buttonDownSprite = "button_down";
    public string buttonUpSprite = "button_up";
    public string buttonPressedSprite = "button_up";
    public AudioClip? buttonDownSound;
    public AudioClip? buttonUpSound;
    public AudioClip? buttonPressedSound;
    public SceneObject? targetObject;
    public string messageName = "";
    public string messageParam = SelfParam;
    public float targetScale = 1.1f;
    public float scaleTime = 0.05f;
    public float pressedWaitTime = 0.3f;

    public int buttonDownSpriteId = SpriteCollection.NoFrame;
    public int buttonUpSpriteId = SpriteCollection.NoFrame;
    public int buttonPressedSpriteId = SpriteCollection.NoFrame;
    public Sprite2D? sprite;
    public bool buttonDown;

    /// <summary>The button became held: press start, or the pointer came back over it.</summary>
    public event ButtonHandlerDelegate? ButtonDownEvent;
    /// <summary>The pointer slid off the held button, and again on a click.</summary>
    public event ButtonHandlerDelegate? ButtonUpEvent;
    /// <summary>A click: a release over the button, after <see cref="ButtonUpEvent"/>.</summary>
    public event ButtonHandlerDelegate? ButtonPressedEvent;
    /// <summary>Every frame of a press while the pointer is over the button, the first included.</summary>
    public event ButtonHandlerDelegate? ButtonAutoFireEvent;

    /// <summary>The finger following the press now (<see cref="MouseFinger"/> for the mouse), or null when idle.</summary>
    public int? PressingFinger { get; private set; }

    private bool ScalesOnPress => targetScale != 1f;

    protected override void OnEnable()
    {
        buttonDown = false;
        PressingFinger = null;
    }

    protected override void Start()
    {
        viewCamera ??= CameraAbove() ?? Sprites2D.Camera(Engine) ?? Engine.MainCamera;
        sprite = GameObject.GetComponent<Sprite2D>();
        if (sprite is not null) UpdateSpriteIds();
        if (GameObject.GetComponent<Collider>() is null)
        {
            var box = GameObject.AddComponent<BoxCollider>();
            var size = box.Size;
            box.Size = new Vector3(size.X, size.Y, 0.2f);
        }
        if ((buttonDownSound ?? buttonUpSound ?? buttonPressedSound) is not null && GameObject.GetComponent<AudioSource>() is null)
            GameObject.AddComponent(new AudioSource { PlayOnAwake = false });
    }

    protected override void Update()
    {
        if (buttonDown) return;
        if (Input.MultiTouchEnabled)
        {
            foreach (var touch in Input.Touches)
            {
                if (touch.Phase != TouchPhase.Began || !PressesButton(touch.Position)) continue;
                StartSequence(HandlePress(touch.FingerId));
                return;
            }
        }
        if (Input.GetMouseButtonDown(0) && PressesButton(Input.PointerPosition))
            StartSequence(HandlePress(MouseFinger));
    }

    /// <summary>Re-resolves the three frame names to ids; call after changing a name or the sprite.</summary>
    public void UpdateSpriteIds()
    {
        buttonDownSpriteId = IdOf(buttonDownSprite);
        buttonUpSpriteId = IdOf(buttonUpSprite);
        buttonPressedSpriteId = IdOf(buttonPressedSprite);
    }

    private int IdOf(string name) =>
        string.IsNullOrEmpty(name) || sprite?.Collection is not { } c ? SpriteCollection.NoFrame : c.GetSpriteIdByName(name);

    private Camera? CameraAbove()
    {
        for (var o = GameObject; o is not null; o = o.Parent)
            if (o.GetComponent<Camera>() is { } cam) return cam;
        return null;
    }

    /// <summary>True when a ray through the screen point hits this button and no other collider lies in front of it.</summary>
    private bool PressesButton(Vector2 screen)
    {
        if (viewCamera is null || GameObject.GetComponent<Collider>() is not { } own) return false;
        var ray = viewCamera.ScreenPointToRay(screen);
        if (!own.Raycast(ray, out var hit, PressRange)) return false;
        return !Physics.Raycast(ray, hit.Distance - CoverMargin, Platform.Physics.Physics.AllLayers);
    }

    /// <summary>True while the pointer of <paramref name="finger"/> is still down; its position then.</summary>
    private bool FindPointer(int finger, out Vector2 position)
    {
        position = default;
        if (finger == MouseFinger)
        {
            if (!Input.GetMouseButton(0)) return false;
            position = Input.PointerPosition;
            return true;
        }
        foreach (var touch in Input.Touches)
        {
            if (touch.FingerId != finger) continue;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) return false;
            position = touch.Position;
            return true;
        }
        return false;
    }

    private bool Over(Vector2 screen) =>
        viewCamera is not null && GameObject.GetComponent<Collider>() is { } own && own.Raycast(viewCamera.ScreenPointToRay(screen), out _);

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null && GameObject.GetComponent<AudioSource>() is { } source) source.PlayOneShot(clip);
    }

    private void SetFrame(int id)
    {
        if (id != SpriteCollection.NoFrame && sprite is not null) sprite.SpriteId = id;
    }

    private void Raise(ButtonHandlerDelegate? handlers) => handlers?.Invoke(this);

    private void Held()
    {
        PlaySound(buttonDownSound);
        SetFrame(buttonDownSpriteId);
        Raise(ButtonDownEvent);
    }

    private void SendClick()
    {
        if (targetObject is null) return;
        if (messageParam != SelfParam) targetObject.SendMessage(messageName, messageParam);
        else targetObject.SendMessage(messageName, GameObject);
    }

    private IEnumerator HandlePress(int finger)
    {
        buttonDown = true;
        PressingFinger = finger;
        var buttonPressed = true;
        var restScale = Transform.LocalScale;
        if (ScalesOnPress) yield return ScaleAnimation(restScale, 1f, targetScale);
        Held();

        while (FindPointer(finger, out var position))
        {
            var over = Over(position);
            if (buttonPressed && !over)
            {
                if (ScalesOnPress) yield return ScaleAnimation(restScale, targetScale, 1f);
                PlaySound(buttonUpSound);
                SetFrame(buttonUpSpriteId);
                Raise(ButtonUpEvent);
                buttonPressed = false;
            }
            else if (!buttonPressed && over)
            {
                if (ScalesOnPress) yield return ScaleAnimation(restScale, 1f, targetScale);
                Held();
                buttonPressed = true;
            }
            if (buttonPressed) Raise(ButtonAutoFireEvent);
            yield return null;
        }

        if (buttonPressed)
        {
            if (ScalesOnPress) yield return ScaleAnimation(restScale, targetScale, 1f);
            PlaySound(buttonPressedSound);
            SetFrame(buttonPressedSpriteId);
            SendClick();
            Raise(ButtonUpEvent);
            Raise(ButtonPressedEvent);
            if (GameObject.ActiveInHierarchy) yield return RealtimePause(pressedWaitTime);
            SetFrame(buttonUpSpriteId);
        }
        buttonDown = false;
        PressingFinger = null;
    }

    private IEnumerator ScaleAnimation(Vector3 restScale, float from, float to)
    {
        var start = Time.UnscaledTime;
        for (var t = 0f; t < scaleTime; t = (float)(Time.UnscaledTime - start))
        {
            Transform.LocalScale = restScale * float.Lerp(from, to, Math.Clamp(t / scaleTime, 0f, 1f));
            yield return null;
        }
        Transform.LocalScale = restScale * to;
    }

    private IEnumerator RealtimePause(float seconds)
    {
        var start = Time.UnscaledTime;
        while (Time.UnscaledTime - start < seconds) yield return null;
    }

    public override string Describe() =>
        $"SpriteButtonCustom{(Enabled ? "" : " (disabled)")} {(buttonDown ? "pressed" : "idle")} -> {targetObject?.Name ?? "none"}.{messageName}({messageParam})";
}
