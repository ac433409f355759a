namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>Sprites of a control's image per state; null keeps the normal sprite.</summary>
public readonly record struct ControlSprites(UiSprite? Highlighted, UiSprite? Pressed, UiSprite? Disabled);
