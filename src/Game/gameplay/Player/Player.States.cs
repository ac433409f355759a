using System.Numerics;
using Core.Audio;
using Gameplay.Monster;

namespace Gameplay;

// Working at a tappable object, hits, traps, lives and death. Every device runs these on its own copy
// of an avatar; only the owner's device ("as local") tells the others.
public partial class Player
{
    public void SetIsWorking(Vector3 workDestination)
    {
        animator?.SetBool("IsTrapped", true);
        isWorking = true;
        TurnTowards(workDestination, false);
        if (characterController?.Agent != null) contructionDestination = characterController.Agent.Destination;
        if (CanSendNetworkEventsAsLocal) netController!.Send_SetIsWorking(workDestination);
    }

    public void SetStopWorking()
    {
        if (!isWorking) return;
        animator?.SetBool("IsTrapped", false);
        isWorking = false;
        if (CanSendNetworkEventsAsLocal) netController!.Send_SetStopWorking();
    }

    /// <summary>Hit: the avatar reels where it stands (or at <paramref name="destination"/>) until its stagger clip ends.</summary>
    public void SetStaggered(Vector3? destination = null)
    {
        animator?.SetTrigger("ToStagger");
        isWorking = false;
        isStaggered = true;
        animator?.SetBool("IsTrapped", false);
        characterController?.SetDestination(destination ?? ControllerPosition, false);
        if (CanSendNetworkEventsAsLocal) netController!.Send_SetStaggered(ControllerPosition);
    }

    /// <summary>
    /// Takes <paramref name="value"/> lives. Online every device applies the hit to its own copy of the
    /// owner's synced lives, without a broadcast: each of them sees the same hit.
    /// </summary>
    public void SubtractLives(int value, Transform? source)
    {
        var profile = ProfileData.Current;
        var owner = netController?.networkPlayerOwner;
        if (netController == null)
        {
            if (!ProfileData.GodModeOn)
            {
                lives -= value;
                if (profile != null) profile.lives = lives;
            }
        }
        else if (!(ProfileData.GodModeOn && ProfileData.AllowGodModeOnMP))
        {
            lives = (owner?.Lives ?? lives) - value;
            owner?.SetLives(lives, false);
            if (IsLocalAvatar && profile != null) profile.lives = lives;
        }
        int character = netController == null ? profile?.characterIndex ?? 0 : owner?.CharacterIndex ?? 0;
        if (character is 0 or 1) AudioController.Instance?.PlaySFX("OneHeartWarning", caller: Transform);
        if (lives <= 0)
        {
            Death();
            return;
        }
        UpdateSpeed();
        SetStaggered();
    }

    /// <summary>Held by the trap the index names; an index without a trap changes nothing.</summary>
    public void SetTrapped(int trapIndex)
    {
        if (ObjectsIndexer.Instance?.GetObjectRef(trapIndex) is not Trap trap || !trap.Alive()) return;
        // Only this device's own avatar owns the wheel: another player's trap leaves it alone.
        if (IsLocalAvatar) GameplayController.Instance?.DisableActionWheel();
        inActionState = false;
        inBuildingState = false;
        animator?.SetBool("IsTrapped", true);
        isTrapped = true;
        var at = trap.Transform.Position;
        characterController?.SetDestination(at, false);
        (characterController != null ? characterController.Transform : Transform).Position = at;
        if (CanSendNetworkEventsAsLocal) netController!.Send_SetTrapped(trapIndex);
    }

    public void SetUnTrapped()
    {
        animator?.SetBool("IsTrapped", false);
        isTrapped = false;
        OnUnTrappedEvent?.Invoke(this);
        if (CanSendNetworkEventsAsLocal) netController!.Send_SetUnTrapped();
    }

    /// <summary>Out of lives (or, for another player's copy, its owner gone): once, and the level hears of it.</summary>
    public void Death()
    {
        if (isDead) return;
        if (IsLocalAvatar) GameplayController.Instance?.DisableActionWheel();
        inActionState = false;
        inBuildingState = false;
        SetUnTrapped();
        animator?.SetBool("IsDead", true);
        isDead = true;
        OnDeath?.Invoke(this);
    }
}
