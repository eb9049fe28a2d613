using FidgetToys.Platform.Core;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Shell;

/// <summary>The Home and Replay buttons of an activity scene, as built into it.</summary>
public sealed record TopBar(SceneObject Canvas, Button Home, Button? Replay, Text? Title);
