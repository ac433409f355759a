using TavrinGames.Core;

namespace TavrinGames.UI.Commands;

/// <summary>
/// Plays a clip of a <see cref="ClipListPlayer"/> a number of times, or loops it. A name that is no
/// clip picks one of the clips whose names begin with it (ignoring case) at random; with none the
/// command finishes at once. A looping clip finishes the command at once and keeps playing.
/// </summary>
public sealed class PlayAnimationCommand : StateCommand
{
    private Parameters? _parameters;
    private int _circleCount;

    public sealed class Parameters
    {
        public string Name;
        public int CirclesCount;
        public bool Repeat;
        public ClipListPlayer FBX;
        public bool CrossFade;

        /// <summary>Plays <paramref name="circlesCount"/> times; 0 loops.</summary>
        public Parameters(ClipListPlayer animation, string name, int circlesCount, bool crossFade)
        {
            FBX = animation;
            Name = name;
            CirclesCount = circlesCount;
            Repeat = circlesCount == 0;
            CrossFade = crossFade;
        }

        public Parameters(ClipListPlayer animation, string name, bool repeat)
        {
            FBX = animation;
            Name = name;
            Repeat = repeat;
            CirclesCount = repeat ? 0 : 1;
            CrossFade = false;
        }

        public Parameters(ClipListPlayer animation, string name) : this(animation, name, false)
        {
        }
    }

    public Parameters? Params => _parameters;

    protected override void OnStart(object[] args)
    {
        var p = _parameters = (Parameters)args[0];
        var state = p.FBX.Find(p.Name);
        if (state == null)
        {
            var names = p.FBX.ClipNames.Where(n => n.StartsWith(p.Name, StringComparison.OrdinalIgnoreCase)).ToList();
            if (names.Count == 0)
            {
                FinishCommand(true);
                return;
            }
            p.Name = names[Runtime.Random.Range(0, names.Count)];
            state = p.FBX.Find(p.Name)!;
        }
        state.Wrap = p.Repeat ? ClipWrap.Loop : ClipWrap.Once;
        if (p.CrossFade) p.FBX.CrossFade(p.Name);
        else p.FBX.Play(p.Name);
        if (p.Repeat) FinishCommand(true);
    }

    protected override void OnUpdate()
    {
        var p = _parameters;
        if (p == null || p.FBX.IsPlaying) return;
        _circleCount++;
        if (p.Repeat || _circleCount < p.CirclesCount) p.FBX.Play(p.Name);
        else FinishCommand(true);
    }
}
