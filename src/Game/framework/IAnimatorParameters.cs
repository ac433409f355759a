namespace TavrinGames.Core;

/// <summary>
/// What the framework's animation markers set on an object's animator: triggers, integers and
/// booleans by parameter name. The animation component implements it.
/// </summary>
public interface IAnimatorParameters
{
    void SetTrigger(string name);

    void SetInteger(string name, int value);

    void SetBool(string name, bool value);
}
