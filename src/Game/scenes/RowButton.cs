namespace Dunmarrow.Game.Scenes;

/// <summary>One button of a <see cref="PopupKit.ButtonRow"/>: its object name, label, handler, colour and width in canvas units.</summary>
internal readonly record struct RowButton(string Name, string Text, Action? OnClick, Color Color, float Width, float FontSize = 24);
