using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

/// <summary>
/// A pop-it board: the silicone sheet with a round seat through it for every bubble, and where the
/// bubbles go. The sheet lies in the XZ plane, centred on y = 0 with its faces at ±thickness/2; a
/// <see cref="Meshes.Dome"/> of <see cref="BubbleRadius"/> placed with its rim at a seat centre rises
/// out of the front (+Y) and, pressed, out of the back. Rotate −90° about X to face a camera looking
/// along +Z (the outline's +Z becomes up).
/// </summary>
public sealed record PopitBoardModel(Mesh Board, IReadOnlyList<Vector3> Bubbles, float BubbleRadius, float BubbleHeight, float Thickness);
