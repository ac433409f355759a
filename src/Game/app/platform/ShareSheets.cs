namespace Dunmarrow.Game.Platform;

/// <summary>The share sheet of a runtime: the desktop's folder sheet unless another was installed.</summary>
public static class ShareSheets
{
    public static IShareSheet Of(Runtime runtime)
    {
        var sheet = runtime.Get<IShareSheet>();
        if (sheet != null) return sheet;
        sheet = new FolderShareSheet(runtime.Host.DataFolder, runtime.Log);
        runtime.SetService(sheet);
        return sheet;
    }

    public static void Install(Runtime runtime, IShareSheet sheet) => runtime.SetService(sheet);
}
