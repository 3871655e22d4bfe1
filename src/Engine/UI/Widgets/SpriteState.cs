using Engine.Content;

namespace Engine.UI;

/// <summary>The pictures a sprite-swap widget shows by state; null keeps the normal picture.</summary>
public readonly record struct SpriteState(Sprite? PressedSprite = null, Sprite? DisabledSprite = null);
