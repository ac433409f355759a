using System.Globalization;

namespace TavrinGames.UI.Diagnostics;

/// <summary>The managed heap in use after a full collection, in whole mebibytes. A development aid: it collects every frame it is drawn.</summary>
public sealed class MemoryCounterAttribute : DiagnosticAttribute
{
    public override void OnStart()
    {
    }

    public override void OnUpdate()
    {
    }

    public override string Text => (GC.GetTotalMemory(true) / 1048576).ToString(CultureInfo.InvariantCulture);
}
