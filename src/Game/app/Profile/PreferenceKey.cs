/// <summary>One stored preference: its key, how it is stored, the value a missing key reads as, and who owns it.</summary>
public sealed record PreferenceKey(string Key, PreferenceKind Kind, object Default, string Owner);
