namespace FidgetToys.Controls;

/// <summary>A listener of a <see cref="SpriteButtonCustom"/>: receives the button that raised the event.</summary>
public delegate void ButtonHandlerDelegate(SpriteButtonCustom button);
