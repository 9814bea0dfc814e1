/*
 * Builds the animation graph once and hands the same instance to every reader of Controller. The
 * first read runs Build, which declares the parameters, then adds a state for each clip, then
 * links the states by name; the clip methods are pure data, turning tables of keys into clips
 * through ClipBuilder. The graph has two main routes, the thrower's from Idle through throws,
 * dances and victory, and the sitter's from Idle through the dunk back to the seat. Neighbouring
 * clips share or nearly share their border poses, so a changed first or last key should be checked
 * against the states linked to it.
 */
using DunkTank.Engine;
using DunkTank.Game.Characters;

namespace DunkTank.Game.Content.Characters;

/// <summary>
/// The one state machine every character plays (player, bot and bosses share the joints of
/// <see cref="HumanoidRig"/>): its triggers and integers are named after <see cref="CharacterState"/>, and
/// the clips of the throw, the victory and the climb report their end to the character. Angles are degrees;
/// for a limb hanging down a negative x swings it forward, for the spine a positive x leans it forward.
/// </summary>
internal static class CharacterAnimations
{
    // Cross-fades, in seconds.
    private const float Quick = 0.05f;
    private const float Blend = 0.15f;
    private const float Soft = 0.25f;

    // Clip lengths, in seconds.
    private const float IdleTime = 2f;
    /// <summary>
    /// The clips write their key times as plain numbers, so a length changed here must be changed
    /// in the keys too: Throw takes its length and report time from ThrowTime, but its last keys
    /// stay at 0.5.
    /// </summary>
    private const float ReadyTime = 1.2f;
    private const float ThrowTime = 0.5f;
    private const float DanceTime = 2.4f;
    private const float VictoryTime = 0.9f;
    private const float WalkTime = 0.8f;
    private const float WaitTime = 2.4f;
    private const float SitTime = 1.6f;
    private const float SulkTime = 2f;
    private const float FallTime = 0.6f;
    private const float SwimTime = 1.2f;
    /// <summary>
    /// Counted in passes of the swim clip, not seconds: 2 passes of 1.2 s keep the character in the
    /// water for 2.4 s before the climb starts.
    /// </summary>
    private const float SwimLoops = 2f;
    private const float ClimbTime = 1.6f;

    /// <summary>How far the body drops to sit: the pelvis comes to rest on the anchor (the seat).</summary>
    private const float SitDrop = -0.72f;

    /// <summary>How far the body drops into the tank: the dunked character stands chest-deep in the water.</summary>
    private const float WaterDrop = -2.95f;

    /// <summary>
    /// These names are the keys that join AddState to the transitions in Build, and being public
    /// they also let other code name a state without repeating the text.
    /// </summary>
    public const string IdleState = "Idle";
    public const string ReadyState = "Ready";
    public const string ThrowState = "Throw";
    public const string SittingState = "Sitting";
    public const string SulkState = "SitSulk";
    public const string FallState = "Fall";
    public const string SwimState = "Swim";
    public const string ClimbingState = "Climbing";
    public const string VictoryState = "Victory";
    public const string WalkBackwardState = "WalkBackward";
    public const string WaitingState = "Waiting";
    /// <summary>
    /// A dance state's name is this prefix plus its number, 1 to 3, which is also the value of the
    /// Dancing integer that starts it.
    /// </summary>
    public const string DanceStatePrefix = "Dance";

    /// <summary>
    /// Clips address joints by these paths. Only the body joint B is given Move keys, which carry
    /// the whole figure up, down or sideways; all other joints are only turned, so limb lengths
    /// stay fixed.
    /// </summary>
    private const string B = HumanoidRig.BodyPath, H = HumanoidRig.HipsPath, S = HumanoidRig.SpinePath, Hd = HumanoidRig.HeadPath;
    private const string AL = HumanoidRig.ArmLPath, EL = HumanoidRig.ElbowLPath, AR = HumanoidRig.ArmRPath, ER = HumanoidRig.ElbowRPath;
    private const string LL = HumanoidRig.LegLPath, KL = HumanoidRig.KneeLPath, LR = HumanoidRig.LegRPath, KR = HumanoidRig.KneeRPath;

    /// <summary>
    /// Lazy runs Build on the first read and not when the class is initialised. Threads that read
    /// at the same time wait for that single run and get the same controller; if Build throws,
    /// later reads throw the same exception again.
    /// </summary>
    private static readonly Lazy<AnimatorController> Made = new(Build);

    /// <summary>The shared state machine; read-only once an animator plays it.</summary>
    public static AnimatorController Controller => Made.Value;

    /// <summary>
    /// Parameters and states are registered before the transitions that refer to them by name. The
    /// controller is shared, so a change made here affects every kind of character.
    /// </summary>
    private static AnimatorController Build()
    {
        var c = new AnimatorController("Character");
        // The registered name is the enum member's own text, and the transitions below use nameof
        // on the same members, so a renamed member stays consistent on both sides.
        foreach (var trigger in new[] { CharacterState.Sitting, CharacterState.CanThrow, CharacterState.Throw, CharacterState.Fall, CharacterState.WalkBackward, CharacterState.Waiting })
            c.AddTrigger(trigger.ToString());
        // These are integers because their value matters: Dancing selects one of three dances, and
        // the other two are compared with 1 when the climb ends.
        foreach (var integer in new[] { CharacterState.SittingType, CharacterState.LevelComplete, CharacterState.Dancing })
            c.AddInteger(integer.ToString());

        c.AddState(IdleState, Idle());
        c.AddState(ReadyState, Ready());
        c.AddState(ThrowState, Throw());
        c.AddState(SittingState, Sitting());
        c.AddState(SulkState, Sulk());
        c.AddState(FallState, Fall());
        c.AddState(SwimState, Swim());
        c.AddState(ClimbingState, Climbing());
        // The numbers must match the loop over 1 to 3 below; a fourth dance needs a state here and
        // a higher bound there.
        c.AddState(DanceStatePrefix + 1, DanceArmsUp());
        c.AddState(DanceStatePrefix + 2, DanceHop());
        c.AddState(DanceStatePrefix + 3, DanceSpin());
        c.AddState(VictoryState, Victory());
        c.AddState(WalkBackwardState, WalkBackward());
        c.AddState(WaitingState, Waiting());
        // Both routes start from Idle: the thrower stays in it between throws, and the sitter
        // leaves it on the Sitting trigger.
        c.SetDefaultState(IdleState);

        // The player's throw cycle. CanThrow and Throw never interrupt a throw: its end reports the reload.
        c.AddTransition(IdleState, ReadyState, Blend).WhenTrigger(nameof(CharacterState.CanThrow));
        // A throw may start straight from Idle, so a quick throw does not have to pass through the
        // raised-arm pose of Ready first.
        c.AddTransition(IdleState, ThrowState, Quick).WhenTrigger(nameof(CharacterState.Throw));
        c.AddTransition(ReadyState, ThrowState, Quick).WhenTrigger(nameof(CharacterState.Throw));
        // Throwing always returns to Idle, not Ready, so the ball is raised again only by another
        // CanThrow trigger.
        c.AddTransition(ThrowState, IdleState, Blend).AtExitTime();

        // The player's win: one of three dances, the victory jump (which reports), the walk back and the wait.
        for (var dance = 1; dance <= 3; dance++)
        {
            // A dance can start from Idle or Ready only. With Dancing set to 2 during a throw, the
            // throw first plays out into Idle, and if the value still stands Dance2 starts from
            // there; a value outside 1 to 3 matches no transition.
            c.AddTransition(IdleState, DanceStatePrefix + dance, Soft).WhenInteger(nameof(CharacterState.Dancing), AnimatorConditionMode.Equals, dance);
            c.AddTransition(ReadyState, DanceStatePrefix + dance, Soft).WhenInteger(nameof(CharacterState.Dancing), AnimatorConditionMode.Equals, dance);
            // The spin ends a whole turn round; a fade would unwind it, so it cuts.
            c.AddTransition(DanceStatePrefix + dance, VictoryState, dance == 3 ? 0f : Blend).AtExitTime();
        }
        // Victory has no transition of its own, so this one is its way out. Because it applies to
        // any state, the walk back can also cut short a throw or a dance.
        c.AddAnyStateTransition(WalkBackwardState, Soft).WhenTrigger(nameof(CharacterState.WalkBackward));
        // The walk loops until the Waiting trigger arrives, so its duration is set by whoever
        // sends the trigger and not by the clip length.
        c.AddTransition(WalkBackwardState, WaitingState, Soft).WhenTrigger(nameof(CharacterState.Waiting));

        // The bot's seat: sitting, the dunk, treading water, the climb back and a sulky seat after a dunk.
        c.AddTransition(IdleState, SittingState, 0f).WhenTrigger(nameof(CharacterState.Sitting));
        // A dunk can start from either seated state but not from Fall, Swim or Climbing, so the
        // fall always begins at seat height, where its first key puts the body.
        c.AddTransition(SittingState, FallState, Quick).WhenTrigger(nameof(CharacterState.Fall));
        c.AddTransition(SulkState, FallState, Quick).WhenTrigger(nameof(CharacterState.Fall));
        // From here to the seat the route needs no trigger: each clip's end leads to the next, and
        // Swim starts at the depth and forward offset where Fall stops.
        c.AddTransition(FallState, SwimState, Blend).AtExitTime();
        c.AddTransition(SwimState, ClimbingState, Soft).AtExitTime(SwimLoops);
        // Three ways leave the climb at its end. LevelComplete at 1 or SittingType at 1 leads to
        // the sulking seat, and with neither at 1 only the last, unconditional one applies. It is
        // added after the others because, if it were taken first, the conditions would never
        // matter. From the sulking seat the sitter's only way on is another fall.
        c.AddTransition(ClimbingState, SulkState, Soft).AtExitTime().WhenInteger(nameof(CharacterState.LevelComplete), AnimatorConditionMode.Equals, 1);
        c.AddTransition(ClimbingState, SulkState, Soft).AtExitTime().WhenInteger(nameof(CharacterState.SittingType), AnimatorConditionMode.Equals, 1);
        c.AddTransition(ClimbingState, SittingState, Soft).AtExitTime();
        return c;
    }

    /// <summary>
    /// Each key is time, x, y, z: offsets in Move, degrees in Turn. So (1, 0, -0.012f, 0) lowers
    /// the body by 0.012 at one second. The last key of a looping clip repeats the first, or the
    /// figure would jump at each restart. Left and right arm keys differ in the sign of z, which
    /// mirrors the pose.
    /// </summary>
    private static AnimationClip Idle() => new ClipBuilder("Idle", IdleTime, loop: true)
        .Move(B, (0, 0, 0, 0), (1, 0, -0.012f, 0), (2, 0, 0, 0))
        .Turn(S, (0, 2, 0, 0), (1, 4, 0, 0), (2, 2, 0, 0))
        .Turn(Hd, (0, 0, 0, 0), (1, -3, 4, 0), (2, 0, 0, 0))
        .Turn(AL, (0, -4, 0, -7), (1, -2, 0, -10), (2, -4, 0, -7))
        .Turn(AR, (0, -4, 0, 7), (1, -2, 0, 10), (2, -4, 0, 7))
        .Turn(EL, (0, -12, 0, 0), (1, -18, 0, 0), (2, -12, 0, 0))
        .Turn(ER, (0, -12, 0, 0), (1, -18, 0, 0), (2, -12, 0, 0))
        .Clip;

    /// <summary>
    /// Ball held up over the right shoulder, just above the head (where the camera behind the player sees
    /// it), left hand pointing at the target.
    /// </summary>
    private static AnimationClip Ready() => new ClipBuilder("Ready", ReadyTime, loop: true)
        .Move(B, (0, 0, 0, 0), (0.6f, 0, -0.02f, 0), (1.2f, 0, 0, 0))
        .Turn(S, (0, -4, 6, 0), (0.6f, -6, 8, 0), (1.2f, -4, 6, 0))
        .Turn(Hd, (0, -6, -5, 0), (0.6f, -6, -7, 0), (1.2f, -6, -5, 0))
        .Turn(AR, (0, 170, 0, 10), (0.6f, 166, 0, 12), (1.2f, 170, 0, 10))
        .Turn(ER, (0, 25, 0, 0), (0.6f, 29, 0, 0), (1.2f, 25, 0, 0))
        .Turn(AL, (0, -72, 0, -10), (0.6f, -68, 0, -12), (1.2f, -72, 0, -10))
        .Turn(EL, (0, -10, 0, 0), (1.2f, -10, 0, 0))
        .Turn(LL, (0, -12, 0, -3), (1.2f, -12, 0, -3))
        .Turn(KL, (0, 6, 0, 0), (1.2f, 6, 0, 0))
        .Turn(LR, (0, 12, 0, 3), (1.2f, 12, 0, 3))
        .Turn(KR, (0, 12, 0, 0), (0.6f, 16, 0, 0), (1.2f, 12, 0, 0))
        .Clip;

    /// <summary>A quick whip forward (the ball has already left the hand) and a follow-through back to standing.</summary>
    private static AnimationClip Throw() => new ClipBuilder("Throw", ThrowTime, loop: false)
        .Move(B, (0, 0, 0, 0), (0.12f, 0, -0.03f, 0.06f), (0.5f, 0, 0, 0))
        .Turn(S, (0, -4, 6, 0), (0.12f, 18, -25, 0), (0.3f, 10, -10, 0), (0.5f, 2, 0, 0))
        .Turn(Hd, (0, -6, -5, 0), (0.12f, -4, 12, 0), (0.5f, 0, 0, 0))
        .Turn(AR, (0, 170, 0, 10), (0.07f, 90, 0, 10), (0.16f, -65, 0, 10), (0.32f, -40, 0, 8), (0.5f, -4, 0, 7))
        .Turn(ER, (0, 25, 0, 0), (0.07f, 20, 0, 0), (0.16f, 0, 0, 0), (0.5f, -12, 0, 0))
        .Turn(AL, (0, -72, 0, -10), (0.12f, -20, 0, -28), (0.5f, -4, 0, -7))
        .Turn(EL, (0, -10, 0, 0), (0.12f, -30, 0, 0), (0.5f, -12, 0, 0))
        .Turn(LL, (0, -12, 0, -3), (0.12f, -20, 0, -3), (0.5f, 0, 0, 0))
        .Turn(KL, (0, 6, 0, 0), (0.12f, 14, 0, 0), (0.5f, 0, 0, 0))
        .Turn(LR, (0, 12, 0, 3), (0.12f, 22, 0, 3), (0.5f, 0, 0, 0))
        .Turn(KR, (0, 12, 0, 0), (0.12f, 30, 0, 0), (0.5f, 0, 0, 0))
        .Report(ThrowTime, CharacterState.Idle)
        .Clip;

    /// <summary>Both arms up, swaying side to side on the beat.</summary>
    private static AnimationClip DanceArmsUp()
    {
        var b = new ClipBuilder("DanceArmsUp", DanceTime, loop: false);
        // Four beats of 0.6 s fill the 2.4 s of DanceTime, so a new dance length needs a new beat
        // as well.
        const float beat = 0.6f;
        var body = new List<(float, float, float, float)>();
        var hips = new List<(float, float, float, float)>();
        var armL = new List<(float, float, float, float)>();
        var armR = new List<(float, float, float, float)>();
        var kneeL = new List<(float, float, float, float)>();
        var kneeR = new List<(float, float, float, float)>();
        // Five keys mark the borders of four beats, at 0, 0.6, 1.2, 1.8 and 2.4 s; hence the bound
        // includes 4.
        for (var i = 0; i <= 4; i++)
        {
            var t = i * beat;
            // Alternates the direction of the sway: 1 at even keys and -1 at odd ones.
            var side = i % 2 == 0 ? 1f : -1f;
            // The first and last keys hold a near-standing pose, so the fades from Idle and into
            // Victory have little to bridge.
            var end = i == 0 || i == 4;
            // The body's x runs 0, -0.06, 0.06, -0.06, 0, and the 0.05 drop at the three inner
            // keys goes with the bent knees below.
            body.Add((t, end ? 0 : side * 0.06f, end ? 0 : -0.05f, 0));
            hips.Add((t, 0, 0, end ? 0 : side * 9));
            // Both arms receive the same -side * 15, so they lean the same way instead of opening
            // and closing. At key 2 the left is at -165 and the right at 135, both tipped toward
            // the side the body has moved to; at key 1 they are at -135 and 165.
            armL.Add((t, 0, 0, end ? -20 : -150 - side * 15));
            armR.Add((t, 0, 0, end ? 20 : 150 - side * 15));
            kneeL.Add((t, end ? 0 : 20, 0, 0));
            kneeR.Add((t, end ? 0 : 20, 0, 0));
        }
        // The lists supply the keys that follow the beat; spine and head follow their own rhythm
        // and are written out by hand to the same 2.4 s end.
        return b.Move(B, [.. body]).Turn(H, [.. hips]).Turn(AL, [.. armL]).Turn(AR, [.. armR]).Turn(KL, [.. kneeL]).Turn(KR, [.. kneeR])
            .Turn(S, (0, 0, 0, 0), (1.2f, -8, 0, 0), (2.4f, 0, 0, 0))
            .Turn(Hd, (0, 0, 0, 0), (0.6f, -10, 0, 10), (1.2f, -10, 0, -10), (1.8f, -10, 0, 10), (2.4f, 0, 0, 0))
            .Clip;
    }

    /// <summary>Hops with the arms pumping up in turn.</summary>
    private static AnimationClip DanceHop()
    {
        var b = new ClipBuilder("DanceHop", DanceTime, loop: false);
        // One hop lasts 0.6 s and the loop makes four, which fills DanceTime exactly; the closing
        // keys after the loop rely on that.
        const float hop = 0.6f;
        var body = new List<(float, float, float, float)>();
        var armL = new List<(float, float, float, float)>();
        var armR = new List<(float, float, float, float)>();
        // One list serves both legs and another both knees, because the hop is made with the feet
        // together; only the arms take turns.
        var legs = new List<(float, float, float, float)>();
        var knees = new List<(float, float, float, float)>();
        // Every pass adds a crouch at the start of the hop and a peak at its middle, in rising
        // time order: 0, 0.3, 0.6 and so on to 2.1 s.
        for (var i = 0; i < 4; i++)
        {
            var t = i * hop;
            // Even hops raise the left arm and odd hops the right.
            var left = i % 2 == 0;
            body.Add((t, 0, -0.06f, 0));
            // The peak is 0.28 above standing and the crouch 0.06 below it, so each jump travels
            // 0.34.
            body.Add((t + hop * 0.5f, 0, 0.28f, 0));
            armL.Add((t, -10, 0, -25));
            // At -175 degrees the arm has swung forward to almost straight up. In hop 0 the left
            // arm is there with z -10 while the right stays low at -20 with z 35; hop 1 swaps the
            // two with mirrored z values.
            armL.Add((t + hop * 0.5f, left ? -175 : -20, 0, left ? -10 : -35));
            armR.Add((t, -10, 0, 25));
            armR.Add((t + hop * 0.5f, left ? -20 : -175, 0, left ? 35 : 10));
            legs.Add((t, -15, 0, 0));
            // Hip and knee bend further in the air than on the ground (-30 and 55 against -15 and
            // 30), which tucks the legs under the body at the peak.
            legs.Add((t + hop * 0.5f, -30, 0, 0));
            knees.Add((t, 30, 0, 0));
            knees.Add((t + hop * 0.5f, 55, 0, 0));
        }
        // The loop's last keys are at 2.1 s with the body still in the air. These closing keys at
        // 2.4 s bring it down to height 0 with straight legs and the arms at the angles where
        // Victory begins; without them the dance would end in mid-hop.
        body.Add((DanceTime, 0, 0, 0));
        armL.Add((DanceTime, -4, 0, -7));
        armR.Add((DanceTime, -4, 0, 7));
        legs.Add((DanceTime, 0, 0, 0));
        knees.Add((DanceTime, 0, 0, 0));
        // Each joint gets its own copy of the keys through the spread, so the left and right legs
        // can share a list here without sharing a track.
        return b.Move(B, [.. body]).Turn(AL, [.. armL]).Turn(AR, [.. armR])
            .Turn(LL, [.. legs]).Turn(LR, [.. legs]).Turn(KL, [.. knees]).Turn(KR, [.. knees])
            .Turn(Hd, (0, 0, 0, 0), (1.2f, -12, 0, 0), (2.4f, 0, 0, 0))
            .Clip;
    }

    /// <summary>A spin with the arms out, then a disco point up and down.</summary>
    private static AnimationClip DanceSpin() => new ClipBuilder("DanceSpin", DanceTime, loop: false)
        .Turn(B, (0, 0, 0, 0), (0.3f, 0, 40, 0), (1.2f, 0, 360, 0), (2.4f, 0, 360, 0))
        .Move(B, (0, 0, 0, 0), (0.6f, 0, 0.08f, 0), (1.2f, 0, 0, 0), (1.5f, 0, -0.05f, 0), (1.8f, 0, 0, 0), (2.1f, 0, -0.05f, 0), (2.4f, 0, 0, 0))
        .Turn(AL, (0, -4, 0, -7), (0.4f, 0, 0, -88), (1.2f, 0, 0, -88), (1.5f, 0, 0, -25), (1.8f, 0, 0, -160), (2.1f, 0, 0, -25), (2.4f, -4, 0, -7))
        .Turn(AR, (0, -4, 0, 7), (0.4f, 0, 0, 88), (1.2f, 0, 0, 88), (1.5f, 0, 0, 160), (1.8f, 0, 0, 25), (2.1f, 0, 0, 160), (2.4f, -4, 0, 7))
        .Turn(H, (0, 0, 0, 0), (1.2f, 0, 0, 0), (1.5f, 0, 0, -10), (1.8f, 0, 0, 10), (2.1f, 0, 0, -10), (2.4f, 0, 0, 0))
        .Turn(Hd, (0, 0, 0, 0), (1.5f, -10, 0, 8), (1.8f, -10, 0, -8), (2.1f, -10, 0, 8), (2.4f, 0, 0, 0))
        .Clip;

    /// <summary>A crouch and a jump with both arms thrown up; its end reports the victory.</summary>
    private static AnimationClip Victory() => new ClipBuilder("Victory", VictoryTime, loop: false)
        .Move(B, (0, 0, 0, 0), (0.15f, 0, -0.14f, 0), (0.4f, 0, 0.38f, 0), (0.62f, 0, -0.05f, 0), (0.9f, 0, 0, 0))
        .Turn(S, (0, 0, 0, 0), (0.15f, 14, 0, 0), (0.4f, -8, 0, 0), (0.9f, -4, 0, 0))
        .Turn(Hd, (0, 0, 0, 0), (0.4f, -18, 0, 0), (0.9f, -10, 0, 0))
        .Turn(AL, (0, -4, 0, -7), (0.15f, 20, 0, -20), (0.4f, 0, 0, -165), (0.9f, 0, 0, -158))
        .Turn(AR, (0, -4, 0, 7), (0.15f, 20, 0, 20), (0.4f, 0, 0, 165), (0.9f, 0, 0, 158))
        .Turn(LL, (0, 0, 0, 0), (0.15f, -35, 0, 0), (0.4f, -8, 0, -4), (0.62f, -25, 0, 0), (0.9f, 0, 0, 0))
        .Turn(LR, (0, 0, 0, 0), (0.15f, -35, 0, 0), (0.4f, -8, 0, 4), (0.62f, -25, 0, 0), (0.9f, 0, 0, 0))
        .Turn(KL, (0, 0, 0, 0), (0.15f, 60, 0, 0), (0.4f, 15, 0, 0), (0.62f, 45, 0, 0), (0.9f, 0, 0, 0))
        .Turn(KR, (0, 0, 0, 0), (0.15f, 60, 0, 0), (0.4f, 15, 0, 0), (0.62f, 45, 0, 0), (0.9f, 0, 0, 0))
        .Report(VictoryTime, CharacterState.Victory)
        .Clip;

    /// <summary>Steps backward, still facing the tank, arms swinging.</summary>
    private static AnimationClip WalkBackward() => new ClipBuilder("WalkBackward", WalkTime, loop: true)
        .Move(B, (0, 0, 0, 0), (0.2f, 0, 0.03f, 0), (0.4f, 0, 0, 0), (0.6f, 0, 0.03f, 0), (0.8f, 0, 0, 0))
        .Turn(S, (0, -4, 0, 0), (0.4f, -4, 0, 0), (0.8f, -4, 0, 0))
        .Turn(LL, (0, -18, 0, 0), (0.4f, 16, 0, 0), (0.8f, -18, 0, 0))
        .Turn(LR, (0, 16, 0, 0), (0.4f, -18, 0, 0), (0.8f, 16, 0, 0))
        .Turn(KL, (0, 6, 0, 0), (0.2f, 35, 0, 0), (0.4f, 6, 0, 0), (0.8f, 6, 0, 0))
        .Turn(KR, (0, 6, 0, 0), (0.4f, 6, 0, 0), (0.6f, 35, 0, 0), (0.8f, 6, 0, 0))
        .Turn(AL, (0, 14, 0, -8), (0.4f, -14, 0, -8), (0.8f, 14, 0, -8))
        .Turn(AR, (0, -14, 0, 8), (0.4f, 14, 0, 8), (0.8f, -14, 0, 8))
        .Turn(EL, (0, -15, 0, 0), (0.8f, -15, 0, 0))
        .Turn(ER, (0, -15, 0, 0), (0.8f, -15, 0, 0))
        .Clip;

    /// <summary>Hands behind the back, a foot tapping, looking about.</summary>
    private static AnimationClip Waiting() => new ClipBuilder("Waiting", WaitTime, loop: true)
        .Turn(AL, (0, 28, 0, -10), (2.4f, 28, 0, -10))
        .Turn(AR, (0, 28, 0, 10), (2.4f, 28, 0, 10))
        .Turn(EL, (0, 35, 0, 0), (2.4f, 35, 0, 0))
        .Turn(ER, (0, 35, 0, 0), (2.4f, 35, 0, 0))
        .Turn(Hd, (0, 0, -25, 0), (0.9f, -4, -25, 0), (1.2f, -4, 25, 0), (2.1f, 0, 25, 0), (2.4f, 0, -25, 0))
        .Turn(LR, (0, 0, 0, 2), (0.3f, -8, 0, 2), (0.6f, 0, 0, 2), (0.9f, -8, 0, 2), (1.2f, 0, 0, 2), (2.4f, 0, 0, 2))
        .Turn(KR, (0, 0, 0, 0), (0.3f, 14, 0, 0), (0.6f, 0, 0, 0), (0.9f, 14, 0, 0), (1.2f, 0, 0, 0), (2.4f, 0, 0, 0))
        .Turn(S, (0, 0, 0, 0), (1.2f, -3, 0, 0), (2.4f, 0, 0, 0))
        .Clip;

    /// <summary>On the seat, legs swinging in turn, leaning back and bobbing the head at the player.</summary>
    private static AnimationClip Sitting() => new ClipBuilder("Sitting", SitTime, loop: true)
        .Move(B, (0, 0, SitDrop, 0), (0.8f, 0, SitDrop + 0.015f, 0), (1.6f, 0, SitDrop, 0))
        .Turn(S, (0, -6, 0, -3), (0.8f, -9, 0, 3), (1.6f, -6, 0, -3))
        .Turn(Hd, (0, -4, 0, -8), (0.8f, -4, 0, 8), (1.6f, -4, 0, -8))
        .Turn(AL, (0, 22, 0, -24), (1.6f, 22, 0, -24))
        .Turn(AR, (0, 22, 0, 24), (1.6f, 22, 0, 24))
        .Turn(EL, (0, -10, 0, 0), (1.6f, -10, 0, 0))
        .Turn(ER, (0, -10, 0, 0), (1.6f, -10, 0, 0))
        .Turn(LL, (0, -90, 0, -4), (1.6f, -90, 0, -4))
        .Turn(LR, (0, -90, 0, 4), (1.6f, -90, 0, 4))
        .Turn(KL, (0, 65, 0, 0), (0.8f, 105, 0, 0), (1.6f, 65, 0, 0))
        .Turn(KR, (0, 105, 0, 0), (0.8f, 65, 0, 0), (1.6f, 105, 0, 0))
        .Clip;

    /// <summary>Back on the seat after a dunk: slumped, head hanging, shivering.</summary>
    private static AnimationClip Sulk() => new ClipBuilder("SitSulk", SulkTime, loop: true)
        .Move(B, (0, 0, SitDrop, 0), (2, 0, SitDrop, 0))
        .Turn(S, (0, 16, 0, 0), (1, 18, 0, 0), (2, 16, 0, 0))
        .Turn(Hd, (0, 22, -5, 0), (0.5f, 22, 5, 0), (1, 22, -5, 0), (1.5f, 22, 5, 0), (2, 22, -5, 0))
        .Turn(AL, (0, -38, 0, -6), (2, -38, 0, -6))
        .Turn(AR, (0, -38, 0, 6), (2, -38, 0, 6))
        .Turn(EL, (0, -35, 0, 0), (2, -35, 0, 0))
        .Turn(ER, (0, -35, 0, 0), (2, -35, 0, 0))
        .Turn(LL, (0, -88, 0, 0), (2, -88, 0, 0))
        .Turn(LR, (0, -88, 0, 0), (2, -88, 0, 0))
        .Turn(KL, (0, 92, 0, 0), (2, 92, 0, 0))
        .Turn(KR, (0, 92, 0, 0), (2, 92, 0, 0))
        .Clip;

    /// <summary>The seat gives way: a startled hop, arms flung up, and straight down into the water.</summary>
    private static AnimationClip Fall() => new ClipBuilder("Fall", FallTime, loop: false)
        .Move(B, (0, 0, SitDrop, 0), (0.08f, 0, SitDrop + 0.08f, 0.03f), (0.32f, 0, WaterDrop - 0.2f, 0.1f), (0.46f, 0, WaterDrop + 0.05f, 0.1f), (0.6f, 0, WaterDrop, 0.1f))
        .Turn(B, (0, 0, 0, 0), (0.2f, -26, 0, 0), (0.6f, -6, 0, 0))
        .Turn(Hd, (0, -4, 0, 0), (0.15f, -25, 0, 0), (0.6f, -10, 0, 0))
        .Turn(AL, (0, 22, 0, -24), (0.15f, 0, 0, -160), (0.6f, 0, 0, -115))
        .Turn(AR, (0, 22, 0, 24), (0.15f, 0, 0, 160), (0.6f, 0, 0, 115))
        .Turn(LL, (0, -90, 0, -4), (0.25f, -60, 0, -10), (0.6f, -10, 0, -4))
        .Turn(LR, (0, -90, 0, 4), (0.25f, -60, 0, 10), (0.6f, -10, 0, 4))
        .Turn(KL, (0, 80, 0, 0), (0.25f, 40, 0, 0), (0.6f, 10, 0, 0))
        .Turn(KR, (0, 80, 0, 0), (0.25f, 40, 0, 0), (0.6f, 10, 0, 0))
        .Clip;

    /// <summary>Chest-deep in the water, slapping it and shaking the head.</summary>
    private static AnimationClip Swim() => new ClipBuilder("Swim", SwimTime, loop: true)
        .Move(B, (0, 0, WaterDrop, 0.1f), (0.6f, 0, WaterDrop + 0.05f, 0.1f), (1.2f, 0, WaterDrop, 0.1f))
        .Turn(B, (0, -6, 0, 0), (1.2f, -6, 0, 0))
        .Turn(Hd, (0, -8, -12, 0), (0.3f, -8, 12, 0), (0.6f, -8, -12, 0), (0.9f, -8, 12, 0), (1.2f, -8, -12, 0))
        .Turn(AL, (0, -20, 0, -75), (0.6f, -20, 0, -45), (1.2f, -20, 0, -75))
        .Turn(AR, (0, -20, 0, 45), (0.6f, -20, 0, 75), (1.2f, -20, 0, 45))
        .Turn(EL, (0, -25, 0, 0), (1.2f, -25, 0, 0))
        .Turn(ER, (0, -25, 0, 0), (1.2f, -25, 0, 0))
        .Turn(LL, (0, -10, 0, -4), (0.6f, 5, 0, -4), (1.2f, -10, 0, -4))
        .Turn(LR, (0, 5, 0, 4), (0.6f, -10, 0, 4), (1.2f, 5, 0, 4))
        .Turn(KL, (0, 10, 0, 0), (1.2f, 10, 0, 0))
        .Turn(KR, (0, 10, 0, 0), (1.2f, 10, 0, 0))
        .Clip;

    /// <summary>Hand over hand back up onto the seat; its end reports the climb.</summary>
    private static AnimationClip Climbing() => new ClipBuilder("Climbing", ClimbTime, loop: false)
        .Move(B, (0, 0, WaterDrop, 0.1f), (0.3f, 0, WaterDrop + 0.15f, 0.1f), (0.7f, 0, -1.9f, 0.05f), (1.1f, 0, -0.95f, 0), (1.6f, 0, SitDrop, 0))
        .Turn(B, (0, -6, 0, 0), (0.7f, 12, 0, 0), (1.1f, 8, 0, 0), (1.6f, 0, 0, 0))
        .Turn(Hd, (0, -8, 0, 0), (0.3f, -25, 0, 0), (1.1f, -15, 0, 0), (1.6f, -4, 0, 0))
        .Turn(AL, (0, -20, 0, -75), (0.3f, -170, 0, -10), (0.7f, -60, 0, -10), (1.1f, -165, 0, -10), (1.6f, 22, 0, -24))
        .Turn(AR, (0, -20, 0, 45), (0.3f, -60, 0, 10), (0.7f, -170, 0, 10), (1.1f, -70, 0, 10), (1.6f, 22, 0, 24))
        .Turn(EL, (0, -25, 0, 0), (0.7f, -40, 0, 0), (1.6f, -10, 0, 0))
        .Turn(ER, (0, -25, 0, 0), (0.7f, -40, 0, 0), (1.6f, -10, 0, 0))
        .Turn(LL, (0, -10, 0, -4), (0.7f, -70, 0, -4), (1.1f, -35, 0, -4), (1.6f, -90, 0, -4))
        .Turn(LR, (0, 5, 0, 4), (0.7f, -20, 0, 4), (1.1f, -80, 0, 4), (1.6f, -90, 0, 4))
        .Turn(KL, (0, 10, 0, 0), (0.7f, 95, 0, 0), (1.1f, 60, 0, 0), (1.6f, 85, 0, 0))
        .Turn(KR, (0, 10, 0, 0), (0.7f, 40, 0, 0), (1.1f, 100, 0, 0), (1.6f, 85, 0, 0))
        .Report(ClimbTime, CharacterState.Climbing)
        .Clip;
}
