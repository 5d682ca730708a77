/// <summary>
/// The boot's garbage collections (after the preload cache is emptied, before the game starts):
/// a full collection that runs beside the frames instead of stopping the main thread for it. The
/// cached bundles are released all the same; a blocking collection of the boot's heap was 10–20 ms
/// of one frame, twice.
/// </summary>
internal static class BackgroundCollection
{
    public static void Run() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
}
