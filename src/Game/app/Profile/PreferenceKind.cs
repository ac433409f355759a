/// <summary>How a preference is stored in the engine's preference store.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}
