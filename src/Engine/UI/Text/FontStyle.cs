/*
 * Selects which face UiFont.ForStyle returns; Normal is the zero default.
 */
namespace Dunmarrow.Engine.UI.Text;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
