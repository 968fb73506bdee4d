using ThrottleBrawl.Controls;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Input;
using ThrottleBrawl.Engine.Physics;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Race;

/// <summary>
/// A built-in rider for --autopilot and for tests. It plays through the input a player gives and
/// nothing else: it only looks at the world (where the bike, the cars and the rivals are, how fast
/// they move) and adds to the frame's input: Up to ride, Down to brake, the tilt of a stick to
/// weave (or Left and Right when steering by keys), Space for a missile, LeftShift for the nitro,
/// Z and X to punch and kick a rider alongside, H for a med pack when health runs low, G for an
/// air strike when a rival or a wall of traffic is on the stretch it hits, Enter to get through the
/// race's panels.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Lane centres (x) the rider weaves between.</summary>
    private readonly float[] _lanes;

    private player_controls? _bike;
    private Transform? _bikeTransform;
    private car_AI?[] _cars = [];
    private BoxCollider?[] _boxes = [];
    private Vector3[] _lastPos = [];
    private Vector3[] _vel = [];
    private bool[] _seen = [];
    private GameObject[] _rivals = [];
    private RacePacks? _packs;

    private int _targetLane = -1;
    private int _firePhase;
    private int _nitroPhase;
    private int _attackCooldown;
    private int _panelFrames;
    private int _packPhase;
    private int _strikeCooldown;

    /// <summary>A rider for the race's lanes, or for <paramref name="lanes"/> when given.</summary>
    public Autopilot(float[]? lanes = null)
    {
        _lanes = lanes is { Length: > 0 } ? (float[])lanes.Clone() : (float[])GameData.Race.Lanes.Clone();
        _laneWidth = _lanes.Length > 1 ? (_lanes[^1] - _lanes[0]) / (_lanes.Length - 1) : 3.75f;
    }

    /// <summary>The lane the rider is heading for (-1 before it has seen a bike).</summary>
    public int TargetLane => _targetLane;

    /// <summary>Adds this frame's keys to the input the host is about to hand to the game.</summary>
    public void Feed(InputState state)
    {
        // A frozen race waits on a panel (start, pause, result): Enter presses its chosen button.
        if (Time.TimeScale == 0f)
        {
            if (++_panelFrames % 30 == 0) state.KeysDown.Add(Key(ControlAction.MenuPress));
            return;
        }
        if (!Find()) return;
        var bike = _bike!;
        // Not started yet: the start panels are up, waiting for Enter like the frozen ones.
        if (!bike.isGameStarted)
        {
            if (++_panelFrames % 30 == 0) state.KeysDown.Add(Key(ControlAction.MenuPress));
        }
        else _panelFrames = 0;
        var pos = _bikeTransform!.Position;
        Track(Time.DeltaTime);

        float speed = MathF.Max(bike.player_speed, BikeSpeedModel.Floor);
        _tiltSteering = SteerWithTilt && bike.controlMode != 2;
        int here = NearestLane(pos.X);
        float ttcHere = TimeToImpact(pos, pos.X, speed, out float gapHere);
        Snapshot();

        // Ride flat out if some line of lanes gets through the next seconds; otherwise see whether
        // braking opens one; failing both, take whichever lasts longer and brake anyway, so a hit
        // comes as a slow bump rather than a crash.
        Profile(0, speed, bike);
        int throttleSteps = Plan(pos, 0, here, out int throttleMove);
        bool brake = false;
        int move = throttleMove;
        if (throttleSteps < BrakeWithin)
        {
            Profile(1, speed, bike);
            int brakeSteps = Plan(pos, 1, here, out int brakeMove);
            brake = true;
            if (brakeSteps > throttleSteps) move = brakeMove;
        }
        _targetLane = move;
        state.KeysDown.Add(Key(brake ? ControlAction.Brake : ControlAction.Throttle));

        Steer(state, bike, _lanes[_targetLane] - pos.X, speed);

        Missiles(state, bike, gapHere, throttleSteps < Steps);
        Nitro(state, bike, gapHere, ttcHere);
        Attacks(state, pos);
        Packs(state, bike, pos, throttleSteps < Steps);
    }

    /// <summary>Health below this share of full calls for a med pack.</summary>
    public const float MedPackBelow = 0.4f;

    /// <summary>Frames between two air strikes, so one wall of cars does not take them all.</summary>
    public const int StrikeEvery = 360;

    /// <summary>A med pack when health runs low; an air strike on a rival or a wall of cars ahead. Each key is down for one frame.</summary>
    private void Packs(InputState state, player_controls bike, Vector3 pos, bool walledIn)
    {
        if (_strikeCooldown > 0) _strikeCooldown--;
        if (_packPhase > 0) { _packPhase--; return; }
        // The packs' HUD comes up with the race, after the bike is first seen.
        if (!EngineObject.Exists(_packs)) _packs = GameObject.FindObjectOfType<RacePacks>();
        var packs = _packs;
        if (!EngineObject.Exists(packs)) return;
        if (packs.CanUseMedPack && bike.Health <= MedPackBelow * bike.Max_Health)
        {
            state.KeysDown.Add(Key(ControlAction.MedPack));
            _packPhase = 1;
            return;
        }
        if (_strikeCooldown > 0 || !packs.CanCallAirStrike) return;
        float from = pos.Z + packs.airStrikeAhead, to = from + packs.airStrikeLength;
        if (RivalBetween(from, to) || (walledIn && CarsBetween(from, to) >= 2))
        {
            state.KeysDown.Add(Key(ControlAction.AirStrike));
            _packPhase = 1;
            _strikeCooldown = StrikeEvery;
        }
    }

    private bool RivalBetween(float from, float to)
    {
        foreach (var rival in _rivals)
        {
            if (!EngineObject.Exists(rival) || !rival.ActiveInHierarchy) continue;
            var ai = rival.GetComponent<Enemy_Bike_AI>();
            if (ai is null || ai.Health <= 0f) continue;
            float z = rival.Transform.Position.Z;
            if (z >= from && z <= to) return true;
        }
        return false;
    }

    private int CarsBetween(float from, float to)
    {
        int n = 0;
        for (int i = 0; i < _cars.Length; i++)
        {
            var car = _cars[i];
            if (!EngineObject.Exists(car) || !car.is_active) continue;
            float z = car.Transform.Position.Z;
            if (z >= from && z <= to) n++;
        }
        return n;
    }

    /// <summary>Steers by tilt like a stick (proportional, so the bike settles in the lane), or by keys in touch mode.</summary>
    private void Steer(InputState state, player_controls bike, float error, float speed)
    {
        if (SteerWithTilt && bike.controlMode != 2)
        {
            float tilt = BikeSpeedModel.LeanGain(speed, bike.tilt_factor);
            float s = Math.Clamp(error * 1.25f / MathF.Max(1f, tilt), -MaxTilt, MaxTilt);
            // The bike ignores tilt of 0.01 or less; stay clear of that dead zone until in place.
            if (MathF.Abs(error) < 0.08f) s = 0f;
            else if (MathF.Abs(s) < 0.02f) s = MathF.CopySign(0.02f, s);
            state.Acceleration = new Vector3(s, state.Acceleration.Y, state.Acceleration.Z);
            return;
        }
        // Keys: hold toward the lane until close, then let go (the bike stops sliding at once).
        if (error > 0.22f) state.KeysDown.Add(Key(ControlAction.SteerRight));
        else if (error < -0.22f) state.KeysDown.Add(Key(ControlAction.SteerLeft));
    }

    /// <summary>Steer like a tilted phone or a gamepad stick; off, the arrow keys are used.</summary>
    public bool SteerWithTilt { get; set; } = true;

    /// <summary>The most tilt it uses; the bike's lean grows with it.</summary>
    public const float MaxTilt = 0.28f;

    // ---- planning: which lane to be in, looking a few seconds ahead ----

    private const float StepSeconds = 0.15f;
    private const int Steps = 20;
    private const int LaneCount = 4;
    /// <summary>Plan steps: when even the best plan at full throttle runs into a car sooner, brake.</summary>
    private const int BrakeWithin = 6;
    private readonly int[] _changes = new int[(Steps + 1) * LaneCount];
    private readonly int[] _first = new int[(Steps + 1) * LaneCount];
    private readonly int[] _firstChange = new int[(Steps + 1) * LaneCount];
    private float[] _carZ = [], _carHalf = [], _carVz = [], _carMinX = [], _carMaxX = [];
    private int _live;

    private readonly float[] _bikeZ = new float[(Steps + 1) * 2];
    private readonly float[] _bikeV = new float[(Steps + 1) * 2];

    /// <summary>
    /// Where the bike will be at each plan step under a speed profile, frame by frame as the bike
    /// rides: 0 holds the throttle, 1 holds the brake (never below the floor).
    /// </summary>
    private void Profile(int profile, float speed, player_controls bike)
    {
        const int framesPerStep = 9;
        float v = speed, z = 0f, top = bike.max_player_speed, factor = bike.speed_factor;
        int o = profile * (Steps + 1);
        _bikeZ[o] = 0f; _bikeV[o] = v;
        for (int k = 1; k <= Steps; k++)
        {
            for (int f = 0; f < framesPerStep; f++)
            {
                v = profile == 0 ? BikeSpeedModel.Throttle(v, top, factor) : MathF.Max(BikeSpeedModel.Floor, BikeSpeedModel.Brake(v, factor));
                z += v / 60f;
            }
            _bikeZ[o + k] = z; _bikeV[o + k] = v;
        }
        _tiltFactor = bike.tilt_factor;
    }

    private float _tiltFactor = 0.15f;

    /// <summary>
    /// Searches lane choices over the next three seconds, with every car going straight on at its
    /// speed and a lane change taking the time the bike needs to slide across. Picks the plan that
    /// survives with the fewest changes (the earliest one among equals) and gives its first move.
    /// Returns how many steps the best plan lasts; the whole horizon means it gets through.
    /// </summary>
    private int Plan(Vector3 pos, int profile, int here, out int move)
    {
        int o = profile * (Steps + 1);
        Array.Fill(_changes, int.MaxValue);
        _changes[Idx(0, here)] = 0;
        _first[Idx(0, here)] = here;
        _firstChange[Idx(0, here)] = int.MaxValue;
        int bestStep = 0, bestLane = here;
        for (int k = 0; k < Steps; k++)
            for (int lane = 0; lane < LaneCount; lane++)
            {
                int c = _changes[Idx(k, lane)];
                if (c == int.MaxValue) continue;
                int first = _first[Idx(k, lane)];
                int firstChange = _firstChange[Idx(k, lane)];
                // Stay in the lane for one step.
                if (Free(pos, o, _lanes[lane], k, k + 1)) Reach(k + 1, lane, c, first, firstChange, ref bestStep, ref bestLane);
                // Slide over to a neighbour: the old lane is held until the bike has moved out of
                // its cars' way, the new one from when it moves into theirs.
                float tilt = MathF.Max(1f, BikeSpeedModel.LeanGain(_bikeV[o + k], _tiltFactor));
                for (int d = -1; d <= 1; d += 2)
                {
                    int to = lane + d;
                    if (to < 0 || to >= LaneCount) continue;
                    float across = k == 0 ? MathF.Abs(pos.X - _lanes[to]) : _laneWidth;
                    float moved = _laneWidth - across;
                    int leave = k + StepsFor(SlideTime(ClearOffset - moved, tilt), true);
                    int enter = k + StepsFor(SlideTime(across - ClearOffset, tilt), false);
                    int end = Math.Min(Steps, k + Math.Max(1, StepsFor(SlideTime(across, tilt), true)));
                    if (!Free(pos, o, _lanes[lane], k, Math.Min(leave, end)) || !Free(pos, o, _lanes[to], Math.Min(enter, end), end)) continue;
                    Reach(end, to, c + 1, k == 0 ? to : first, Math.Min(firstChange, k), ref bestStep, ref bestLane);
                }
            }
        move = _first[Idx(bestStep, bestLane)];
        return bestStep;
    }

    /// <summary>No car overlaps the bike riding at x between the two plan steps (profile offset o).</summary>
    private bool Free(Vector3 pos, int o, float x, int fromStep, int toStep)
    {
        const float bikeHalf = 1.15f;
        for (int i = 0; i < _live; i++)
        {
            if (_carMaxX[i] < x - BikeHalfWidth - Margin || _carMinX[i] > x + BikeHalfWidth + Margin) continue;
            float reach = bikeHalf + _carHalf[i] + 0.25f;
            float rel0 = _carZ[i] - pos.Z;
            // Within a step the gap between centres changes about linearly; check its smallest size.
            for (int k = fromStep; k < toStep; k++)
            {
                float a = rel0 + _carVz[i] * k * StepSeconds - _bikeZ[o + k];
                float b = rel0 + _carVz[i] * (k + 1) * StepSeconds - _bikeZ[o + k + 1];
                if (MathF.Max(a, b) > -reach && MathF.Min(a, b) < reach) return false;
            }
        }
        return true;
    }


    private readonly float _laneWidth;
    /// <summary>How far from a lane's centre the bike is out of the way of that lane's cars.</summary>
    private const float ClearOffset = 1.6f;

    /// <summary>
    /// Seconds for the bike to slide sideways by d. With a key held from rest its ramp makes the
    /// sideways speed grow with time (about 1.2 × t × gain); tilted, the speed is there within a
    /// few frames (4 × tilt × gain). The gain is speed × 0.15 + 0.2.
    /// </summary>
    private float SlideTime(float d, float tilt)
    {
        if (d <= 0f) return 0f;
        if (_tiltSteering) return 0.12f + d / (4f * MaxTilt * tilt);
        return MathF.Sqrt(d / (0.6f * tilt)) + 0.1f;
    }

    private bool _tiltSteering;

    private static int StepsFor(float seconds, bool roundUp) =>
        roundUp ? (int)MathF.Ceiling(seconds / StepSeconds) : (int)MathF.Floor(seconds / StepSeconds);

    private static int Idx(int step, int lane) => step * LaneCount + lane;

    // Fewer lane changes win; among as many, the plan that changes sooner, since waiting for the
    // last moment leaves no room when the other lane fills up meanwhile.
    private bool Better(int changes, int firstChange, int i) =>
        changes < _changes[i] || (changes == _changes[i] && firstChange < _firstChange[i]);

    private void Reach(int step, int lane, int changes, int first, int firstChange, ref int bestStep, ref int bestLane)
    {
        int i = Idx(step, lane);
        if (!Better(changes, firstChange, i)) return;
        _changes[i] = changes;
        _first[i] = first;
        _firstChange[i] = firstChange;
        if (step > bestStep || (step == bestStep && Better(changes, firstChange, Idx(bestStep, bestLane)))) { bestStep = step; bestLane = lane; }
    }

    /// <summary>No car overlaps the bike riding at x between the two plan steps.</summary>
    private bool Free(Vector3 pos, float speed, float x, int fromStep, int toStep)
    {
        float t0 = fromStep * StepSeconds, t1 = toStep * StepSeconds;
        const float bikeHalf = 1.15f;
        for (int i = 0; i < _live; i++)
        {
            if (_carMaxX[i] < x - BikeHalfWidth - Margin || _carMinX[i] > x + BikeHalfWidth + Margin) continue;
            // Gap between centres changes linearly; check its smallest size over the interval.
            float rel0 = _carZ[i] - pos.Z;
            float rate = _carVz[i] - speed;
            float a = rel0 + rate * t0, b = rel0 + rate * t1;
            float reach = bikeHalf + _carHalf[i] + 0.25f;
            float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
            if (hi > -reach && lo < reach) return false;
        }
        return true;
    }

    /// <summary>The cars on the road this frame, as straight-line movers.</summary>
    private void Snapshot()
    {
        if (_carZ.Length < _cars.Length)
        {
            _carZ = new float[_cars.Length]; _carHalf = new float[_cars.Length]; _carVz = new float[_cars.Length];
            _carMinX = new float[_cars.Length]; _carMaxX = new float[_cars.Length];
        }
        _live = 0;
        for (int i = 0; i < _cars.Length; i++)
        {
            if (!Live(i, out var b)) continue;
            float drift = _vel[i].X * 0.8f;
            _carZ[_live] = (b.Min.Z + b.Max.Z) * 0.5f;
            _carHalf[_live] = (b.Max.Z - b.Min.Z) * 0.5f;
            _carVz[_live] = _vel[i].Z;
            _carMinX[_live] = b.Min.X + MathF.Min(0f, drift);
            _carMaxX[_live] = b.Max.X + MathF.Max(0f, drift);
            _live++;
        }
    }

    private bool Find()
    {
        if (EngineObject.Exists(_bike) && EngineObject.Exists(_bikeTransform)) return true;
        _bike = GameObject.FindObjectOfType<player_controls>();
        if (!EngineObject.Exists(_bike)) { Forget(); return false; }
        _bikeTransform = _bike.Transform;
        _cars = GameObject.FindObjectsOfType<car_AI>(true);
        _boxes = new BoxCollider?[_cars.Length];
        _lastPos = new Vector3[_cars.Length];
        _vel = new Vector3[_cars.Length];
        _seen = new bool[_cars.Length];
        for (int i = 0; i < _cars.Length; i++) _boxes[i] = _cars[i]!.GetComponent<BoxCollider>();
        _rivals = GameObject.FindGameObjectsWithTag("Enemy");
        _targetLane = -1;
        return true;
    }

    /// <summary>Lets go of the last race's objects once it is gone.</summary>
    private void Forget()
    {
        _bike = null;
        _bikeTransform = null;
        _packs = null;
        if (_cars.Length == 0 && _rivals.Length == 0) return;
        _cars = [];
        _boxes = [];
        _rivals = [];
        _lastPos = [];
        _vel = [];
        _seen = [];
    }

    /// <summary>Measures each car's velocity from how far it moved since the last frame.</summary>
    private void Track(float dt)
    {
        for (int i = 0; i < _cars.Length; i++)
        {
            var car = _cars[i];
            if (!EngineObject.Exists(car) || !car.is_active) { _seen[i] = false; continue; }
            var p = car.Transform.Position;
            if (_seen[i] && dt > 1e-5f)
            {
                var v = (p - _lastPos[i]) / dt;
                // A car just put on the road jumps; that is no speed.
                if (v.LengthSquared() < 120f * 120f) _vel[i] = Vector3.Lerp(_vel[i], v, 0.5f);
            }
            else _vel[i] = Vector3.Zero;
            _lastPos[i] = p;
            _seen[i] = true;
        }
    }

    private int NearestLane(float x)
    {
        int best = 0;
        for (int i = 1; i < _lanes.Length; i++) if (MathF.Abs(_lanes[i] - x) < MathF.Abs(_lanes[best] - x)) best = i;
        return best;
    }

    private const float BikeHalfWidth = 0.45f;
    private const float Margin = 0.2f;

    /// <summary>Seconds until the bike, riding straight at x, reaches the nearest car ahead in that line.</summary>
    private float TimeToImpact(Vector3 bikePos, float x, float speed, out float gap)
    {
        float best = float.PositiveInfinity;
        gap = float.PositiveInfinity;
        float front = bikePos.Z + 1.1f;
        for (int i = 0; i < _cars.Length; i++)
        {
            if (!Live(i, out var b)) continue;
            if (b.Max.Z < front - 2.5f) continue;
            // Where the car will be sideways by the time we could meet it.
            float drift = _vel[i].X * 0.6f;
            float minX = b.Min.X + MathF.Min(0f, drift), maxX = b.Max.X + MathF.Max(0f, drift);
            if (maxX < x - BikeHalfWidth - Margin || minX > x + BikeHalfWidth + Margin) continue;
            float d = b.Min.Z - front;
            float closing = speed - _vel[i].Z;
            float t = d <= 0f ? 0f : closing > 0.5f ? d / closing : d > 6f ? float.PositiveInfinity : 0.5f * d;
            if (t < best) best = t;
            if (d < gap) gap = d;
        }
        return best;
    }

    private bool Live(int i, out Bounds bounds)
    {
        bounds = default;
        var car = _cars[i];
        var box = _boxes[i];
        if (!EngineObject.Exists(car) || !car.is_active || !EngineObject.Exists(box) || !box.Enabled) return false;
        bounds = box.Bounds;
        return true;
    }

    /// <summary>
    /// A missile at the car in our line when no way round it shows up; the few missiles of a race
    /// are kept for such walls. Space goes down one frame and up the next, which fires.
    /// </summary>
    private void Missiles(InputState state, player_controls bike, float gap, bool walledIn)
    {
        if (_firePhase == 1) { _firePhase = 0; return; }
        bool ready = bike.missiles_avail > 0 && !bike.flag_missile_fired && !rocket.rocket_exist;
        if (ready && walledIn && gap > 10f && gap < 110f && !RivalInLineOfFire())
        {
            state.KeysDown.Add(Key(ControlAction.Missile));
            _firePhase = 1;
        }
    }

    /// <summary>Presses the nitro when the meter is full (off for calm demo footage).</summary>
    public bool UseNitro { get; set; } = true;

    /// <summary>A missile that kills a rider loses the race: hold fire while one is ahead in its path.</summary>
    private bool RivalInLineOfFire()
    {
        var pos = _bikeTransform!.Position;
        foreach (var rival in _rivals)
        {
            if (!EngineObject.Exists(rival) || !rival.ActiveInHierarchy) continue;
            var p = rival.Transform.Position;
            if (p.Z > pos.Z - 2f && p.Z < pos.Z + 160f && MathF.Abs(p.X - pos.X) < 2.5f) return true;
        }
        return false;
    }

    /// <summary>Nitro when the meter is full and the road ahead is open.</summary>
    private void Nitro(InputState state, player_controls bike, float gap, float ttc)
    {
        if (!UseNitro) return;
        if (_nitroPhase > 0) { _nitroPhase--; return; }
        var meter = bike.Boost_Value;
        if (!EngineObject.Exists(meter) || meter.FillAmount < 0.85f) return;
        if (gap > 70f && ttc > 3f)
        {
            state.KeysDown.Add(Key(ControlAction.Nitro));
            _nitroPhase = 2;
        }
    }

    /// <summary>A rider alongside gets the bat (Z) or the boot (X).</summary>
    private void Attacks(InputState state, Vector3 pos)
    {
        if (_attackCooldown > 0) { _attackCooldown--; return; }
        foreach (var rival in _rivals)
        {
            if (!EngineObject.Exists(rival) || !rival.ActiveInHierarchy) continue;
            var p = rival.Transform.Position;
            if (MathF.Abs(p.Z - pos.Z) > 2f || MathF.Abs(p.X - pos.X) > 2.6f) continue;
            state.KeysDown.Add(Key(p.X > pos.X ? ControlAction.Punch : ControlAction.Kick));
            _attackCooldown = 40;
            return;
        }
    }

    // The player's keyboard key for the action: the autopilot presses what the player would.
    private static KeyCode Key(ControlAction action) => ControlSettings.Current.Bindings.Key(action);
}
