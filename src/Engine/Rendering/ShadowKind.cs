/*
 * Three shadow choices, where None is zero and so the default value.
 */
namespace Dunmarrow.Engine.Rendering;

public enum ShadowKind
{
    None,
    Hard,
    Soft,
}
