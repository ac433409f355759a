namespace Dunmarrow.Engine.Audio;

/// <summary>
/// Where the player's ears are. Spatial sources measure their distance from the active listener
/// (the most recently activated one); the game's own attenuation reads its transform as well.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void Activated() => AudioSystem.Of(Runtime).AddListener(this);

    protected internal override void Deactivated() => AudioSystem.Of(Runtime).RemoveListener(this);
}
