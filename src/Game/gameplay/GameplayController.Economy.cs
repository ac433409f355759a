using System.Globalization;
using System.Numerics;
using Gameplay;
using ELog = Dunmarrow.Engine.Logging.Log;

// The level's economy and world objects: logs, diamonds, barricades and the score. Credits go to this
// device's profile; the master's messages carry only the credit, so wood and diamonds are shared.
public partial class GameplayController
{
    /// <summary>
    /// Creates the logs of a fallen tree under the indices the master gave them. Positions and indices
    /// pair up one to one: arrays of different lengths (or none) are refused whole.
    /// </summary>
    public void SpawnLogs(Vector3[] spawnPositions, int[] indexes)
    {
        if (!LogSpawnIsWellFormed(spawnPositions, indexes, "SpawnLogs")) return;
        ELog.Info("CollectLog SpawnLogs " + spawnPositions.Length);
        var template = Runtime.Assets.Load<SceneObject>(LogResource);
        if (template == null) ELog.Error("GameplayController: no template at " + LogResource);
        for (int i = 0; template != null && i < spawnPositions.Length; i++)
        {
            var clone = Runtime.Clone(template);
            var log = clone.Get<Gameplay.Log>();
            if (log != null)
            {
                log.Index = indexes[i];
                ObjectsIndexer.Instance?.AddObjectRef(indexes[i], log);
            }
            clone.Transform.Position = spawnPositions[i];
            clone.ActiveSelf = true;
        }
        if (SendsAsMaster) Network.Send_SpawnLogs(spawnPositions, indexes);
    }

    /// <summary>True when both arrays exist and have one index per position; otherwise logs why the spawn is refused.</summary>
    public static bool LogSpawnIsWellFormed(Vector3[]? spawnPositions, int[]? indexes, string where)
    {
        if (spawnPositions != null && indexes != null && spawnPositions.Length == indexes.Length) return true;
        ELog.Error(where + " refused: " + (spawnPositions?.Length.ToString(CultureInfo.InvariantCulture) ?? "no") + " positions for "
                  + (indexes?.Length.ToString(CultureInfo.InvariantCulture) ?? "no") + " indexes.");
        return false;
    }

    public void CollectLog(int logIndex, int playerIndex)
    {
        ELog.Info("CollectLog logIndex " + logIndex + " playerIndex " + playerIndex);
        var profile = ProfileData.Current;
        if (profile != null) profile.wood += 1;
        if (SendsAsMaster) Network.Send_CollectLog(logIndex, playerIndex);
    }

    public void SpawnDiamond(Vector3 spawnPositions, int value, int index)
    {
        var template = Runtime.Assets.Load<SceneObject>(DiamondResource);
        if (template == null) ELog.Error("GameplayController: no template at " + DiamondResource);
        else
        {
            var clone = Runtime.Clone(template);
            var diamond = clone.Get<Diamond>();
            if (diamond != null)
            {
                diamond.Index = index;
                ObjectsIndexer.Instance?.AddObjectRef(index, diamond);
            }
            clone.Transform.Position = spawnPositions;
            diamond?.SetValue(value);
            clone.ActiveSelf = true;
        }
        if (SendsAsMaster) Network.Send_SpawnDiamond(spawnPositions, value, index);
    }

    public void CollectDiamond(int dimaondIndex, int diamondValue, int playerIndex)
    {
        var profile = ProfileData.Current;
        if (profile != null) profile.diamonds += diamondValue;
        if (SendsAsMaster) Network.Send_CollectDiamond(dimaondIndex, diamondValue, playerIndex);
    }

    /// <summary>Takes a barricade down on this device; the master forwards the index in every case.</summary>
    public void DestroyFence(int fenceIndex)
    {
        var indexer = ObjectsIndexer.Instance;
        if (indexer != null && indexer.ContainsDestroyedIndex(fenceIndex)) ELog.Error("fence already destroyed");
        else if (indexer?.GetObjectRef(fenceIndex) is not Fence fence || !fence.Alive()) ELog.Error("fence is null. fenceIndex " + fenceIndex);
        else fence.Destroy();
        if (SendsAsMaster) Network.Send_DestroyFence(fenceIndex);
    }

    public void AddScore(int score)
    {
        var profile = ProfileData.Current;
        if (profile != null) profile.score += score;
        if (hudView?.textScoreDelta != null) hudView.textScoreDelta.Text = "+" + score;
        hudView?.tweenScoreDelta?.Play(true, true);
    }
}
