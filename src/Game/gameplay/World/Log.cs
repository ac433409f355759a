using Core.Audio;

namespace Gameplay;

/// <summary>A wood pickup (resource "Logs/log01"): one wood for the profile of every device.</summary>
public class Log : Pickup
{
    protected override void Credit(GameplayController level, int playerIndex) => level.CollectLog(Index, playerIndex);

    protected override void PlayEffect(int playerIndex) => CollectLogEffect(Index, playerIndex);

    /// <summary>The sound, a "+1" over the log (over the avatar when the index names no object), and the log gone.</summary>
    public static void CollectLogEffect(int logIndex, int playerIndex)
    {
        var indexer = ObjectsIndexer.Instance;
        var log = indexer?.GetObjectRef(logIndex);
        var at = log != null && log.GO.Alive() ? log.GO.Transform.Position : AvatarPosition(playerIndex);
        AudioController.Instance?.PlaySFX("WoodCollected", caller: log != null && log.GO.Alive() ? log.GO.Transform : null);
        FloatingTextPool.Instance?.SpawnFloatingWood(at, "+1");
        indexer?.DestroyObject(logIndex);
    }
}
