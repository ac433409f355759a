/*
 * Checks how held direction keys and taps share the input of a character in joystick mode. Each
 * test opens a level, turns the joystick on in ProfileData, and adds its own character, whose
 * validation hooks record what they are asked and accept or refuse it. A push moves the character
 * directly, while a tap only reaches its hook and sets no path.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Movement;

public class JoystickTests
{
    private static FastCharacterController Avatar(LevelHarness h, Vector3 at)
    {
        var obj = new SceneObject("Joystick Avatar", h.Runtime.ActiveScene);
        obj.Transform.Position = at;
        var avatar = obj.Add<FastCharacterController>();
        avatar.maxDistanceSpeed = 0.08f;
        // Without this flag the added character would not take part in the input under test.
        avatar.ListensForInput = true;
        return avatar;
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]  // up the screen: away from the camera
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]  // right across the screen
    [InlineData(Key.A, -1f, 0f)]
    public void The_joystick_walks_the_avatar_the_way_it_is_pushed_as_the_camera_sees_it(Key key, float x, float z)
    {
        using var h = new LevelHarness().OpenLevel();
        ProfileData.JoystickEnabled = true;
        var start = new Vector3(0f, 0f, -4f);
        var avatar = Avatar(h, start);
        var asked = new List<(float v, float h)>();
        avatar.OnBeforeValidatingJoystickInput = (v, hor) =>
        {
            asked.Add((v, hor));
            return true;
        };
        h.Game.Press(key, 30);
        var moved = avatar.Transform.Position - start;
        Assert.True(moved.Length() > 1f, $"moved {moved}");
        // A dot product above 0.95 allows about 18 degrees between the walk and the expected
        // direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), new Vector3(x, 0f, z)) > 0.95f, $"moved {moved}");
        // The hook gets the vertical axis first: W must arrive as v 1 and h 0, matching z and x
        // here.
        Assert.Contains(asked, a => a.v == z && a.h == x);
    }

    [Fact]
    public void A_tap_in_joystick_mode_reaches_the_avatar_but_never_becomes_a_destination_and_a_push_off_the_ground_skips_it()
    {
        using var h = new LevelHarness().OpenLevel();
        ProfileData.JoystickEnabled = true;
        var avatar = Avatar(h, new Vector3(0f, 0f, -4f));
        var taps = new List<Vector3>();
        avatar.OnBeforeValidatingPointerInput = screen =>
        {
            taps.Add(screen);
            return true;
        };
        var fire = h.Level.gameplayCamera!.WorldToScreen(h.Level.campfire!.Transform.Position);
        h.Game.Tap(new Vector2(fire.X, fire.Y));
        Assert.NotEmpty(taps);
        Assert.False(avatar.Agent!.HasPath);

        // Standing at the edge of the ground, a push outwards aims at no ground: the tap of that frame is not heard.
        taps.Clear();
        avatar.Transform.Position = new Vector3(49.5f, 0f, 0f);
        h.Game.Host.KeysHeld.Add(Key.D);
        // The key is held across the whole tap, so push and tap meet in the same frames.
        h.Game.Tap(new Vector2(fire.X, fire.Y));
        h.Game.Host.KeysHeld.Remove(Key.D);
        Assert.Empty(taps);
        Assert.False(avatar.Agent.HasPath);

        // Refused by the avatar, a push moves nothing and the tap is heard again.
        avatar.Transform.Position = new Vector3(0f, 0f, -4f);
        avatar.OnBeforeValidatingJoystickInput = (_, _) => false;
        h.Game.Host.KeysHeld.Add(Key.W);
        h.Game.Tap(new Vector2(fire.X, fire.Y));
        h.Game.Host.KeysHeld.Remove(Key.W);
        Assert.NotEmpty(taps);
        // The exact start position shows that the refused push did not move the avatar even
        // slightly.
        Assert.Equal(new Vector3(0f, 0f, -4f), avatar.Transform.Position);
    }
}
