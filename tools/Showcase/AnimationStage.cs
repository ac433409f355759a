using System.Numerics;
using Dunmarrow.Game.Animations;
using Dunmarrow.Game.Models;

namespace Dunmarrow.Tools.Showcase;

/// <summary>
/// The cast in motion, seen from the side so limbs read clearly: the male avatar walks a loop, the
/// female throws again and again, a second man is hit, trapped and falls, the monster charges and
/// swings, the wizard runs through his idles.
/// </summary>
internal static class AnimationStage
{
    public static void Build(Scene scene)
    {
        var lighting = new SceneObject("Lighting", scene).Add<SceneLighting>();
        lighting.Ambient = new Color(0.42f, 0.45f, 0.52f);
        var camera = new SceneObject("Gameplay Camera", scene) { Tag = Camera.MainTag }.Add<Camera>();
        camera.FieldOfView = 40f;
        camera.ClearColor = new Color(0.62f, 0.74f, 0.86f);
        camera.Transform.Position = new Vector3(0.5f, 3.2f, -10f);
        camera.Transform.LookAt(new Vector3(0.5f, 1.2f, 1f));
        var anchor = new SceneObject("Sun Anchor", scene);
        anchor.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        var sun = new SceneObject("Sun", scene, anchor.Transform).Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Intensity = 1.5f;
        CampModels.Ground(new SceneObject("Ground", scene), 1, 30f);

        Animator Cast(string name, Action<SceneObject> build, AnimatorController controller, Vector3 at, float yaw)
        {
            var o = new SceneObject(name, scene);
            build(o);
            o.Transform.Position = at;
            o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            return CharacterRigs.Animate(o, controller);
        }

        var director = new SceneObject("Director", scene).Add<StageDirector>();
        director.Walker = Cast("Player Male", r => CharacterModels.Player(r, false, 0), PlayerAnimations.Shared, new Vector3(-3.5f, 0, -1.6f), 90);
        director.Thrower = Cast("Player Female", r => CharacterModels.Player(r, true, 1), PlayerAnimations.Shared, new Vector3(0.5f, 0, 0.6f), 90);
        director.Sufferer = Cast("Player Male 2", r => CharacterModels.Player(r, false, 1), PlayerAnimations.Shared, new Vector3(-1.2f, 0, -3.4f), 120);
        director.Monster = Cast("Monster", r => CharacterModels.Monster(r), MonsterAnimations.Shared, new Vector3(4f, 0, 2.5f), -90);
        var wizard = Cast("Wizard", CharacterModels.Wizard, WizardAnimations.Shared, new Vector3(-1.5f, 0, 3.5f), 180);
        wizard.Owner.Add<IdleShuffle>();
    }

    /// <summary>Drives the cast's parameters as the gameplay would.</summary>
    private sealed class StageDirector : Behaviour
    {
        public Animator? Walker, Thrower, Sufferer, Monster;
        private float nextThrow = 0.5f, nextSwing = 2.5f;

        protected override void Frame()
        {
            float t = Runtime.Clock.Time, dt = Runtime.Clock.DeltaTime;
            // Walks out and back along x, turning at the ends; stands a moment now and then.
            if (Walker != null)
            {
                float phase = t % 8f;
                bool moving = phase > 1f;
                Walker.SetFloat(PlayerAnimations.Forward, moving ? 0.02f : 0f, 0.05f, dt);
                var w = Walker.Transform;
                if (moving)
                {
                    bool outward = phase < 4.5f;
                    w.LocalEulerAngles = new Vector3(0, outward ? 90 : -90, 0);
                    w.Position += new Vector3(outward ? 1.2f : -1.2f, 0, 0) * dt;
                }
            }
            if (Thrower != null && t >= nextThrow)
            {
                Thrower.SetFloat(PlayerAnimations.ThrowSpeed, 1f);
                Thrower.SetTrigger(PlayerAnimations.ToThrow);
                nextThrow = t + 1.6f;
            }
            if (Sufferer != null)
            {
                // Hit at 1 s, trapped from 2.5 s to 4.5 s, down at 5.5 s.
                if (t >= 1f && t - dt < 1f) Sufferer.SetTrigger(PlayerAnimations.ToStagger);
                Sufferer.SetBool(PlayerAnimations.IsTrapped, t >= 2.5f && t < 4.5f);
                Sufferer.SetBool(PlayerAnimations.IsDead, t >= 5.5f);
            }
            if (Monster != null)
            {
                Monster.SetFloat(MonsterAnimations.Forward, t % 6f < 2f ? 0.03f : -0.1f, 0.05f, dt);
                if (t >= nextSwing)
                {
                    Monster.SetTrigger(MonsterAnimations.ToAttack);
                    nextSwing = t + 3f;
                }
            }
        }
    }

    /// <summary>The wizard's choice of his next idle, as his gameplay makes it.</summary>
    private sealed class IdleShuffle : Component
    {
        private int next;

        public void OnIdleAnimationEnded() => Get<Animator>()?.SetInt(WizardAnimations.IdleState, next = (next + 1) % 3);
    }
}
