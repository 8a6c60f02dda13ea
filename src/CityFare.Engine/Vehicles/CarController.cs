using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Physics;

namespace CityFare.Engine.Vehicles;

/// <summary>
/// Arcade handling for a car whose object has a <see cref="RigidBody"/>. On every physics step it turns
/// the pedals and the wheel into changes of the body's velocity and yaw rate: the engine pulls up to
/// <see cref="MaxSpeedKmh"/>, the brake stops the car and then reverses it, the tyres kill sideways slip
/// progressively (less with the handbrake, so the tail steps out), and the steering angle shrinks with
/// speed so the turn radius grows. Off the pedals the car coasts down as a car in gear does (engine
/// braking, rolling and air resistance), from 100 km/h to a stop in about ten seconds. The body's own
/// <see cref="RigidBody.LinearDrag"/> is left to the physics world and never fought: the high drags
/// the missions set stop the car on top of that. Solid contact, sliding along walls and the map bounds
/// are the physics world's.
/// </summary>
public sealed partial class CarController : Behaviour
{
    private static readonly float[] GearTopsKmh = [22f, 45f, 72f, 102f, 140f];

    private readonly FixedStepper _stepper = new();
    private readonly CarLooks _looks = new();
    private RigidBody? _body;
    private AudioSource? _engineSound;
    private GroundFollower? _ground;
    private float _steer;
    private float _maxSpeedKmh = 100f;

    // ---- settings --------------------------------------------------------------------------------

    /// <summary>Top speed in km/h; the engine pulls no further and faster motion is cut back to it.</summary>
    public float MaxSpeedKmh
    {
        get => _maxSpeedKmh;
        set => _maxSpeedKmh = float.IsFinite(value) ? Math.Max(1f, value) : 100f;
    }

    /// <summary>Top speed backwards, km/h.</summary>
    public float MaxReverseKmh { get; set; } = 22f;

    /// <summary>Full-throttle acceleration from a standstill, m/s²; it falls off gently towards top speed.</summary>
    public float Acceleration { get; set; } = 7.5f;

    /// <summary>Full-pedal acceleration backwards, m/s².</summary>
    public float ReverseAcceleration { get; set; } = 4.5f;

    /// <summary>Full-pedal braking, m/s².</summary>
    public float BrakeDeceleration { get; set; } = 11f;

    /// <summary>Braking of the locked wheels under the handbrake, m/s², against the car's motion whichever way it slides.</summary>
    public float HandbrakeDeceleration { get; set; } = 5.4f;

    /// <summary>Slowing while no pedal drives the car, m/s², at any speed: engine braking and the tyres.</summary>
    public float RollingResistance { get; set; } = 2.2f;

    /// <summary>Further slowing off the pedals that grows with the square of speed (air), m/s² per (m/s)².</summary>
    public float AirResistance { get; set; } = 0.0026f;

    /// <summary>
    /// Speed (m/s) the wheel turns the car at as if rolling, while a pedal is pressed and the car stands
    /// pressed against something: enough to wriggle free of a corner it is nosed into. Nosed squarely
    /// into a kerb, the car turns off it in about a second and a half with the wheel turned away.
    /// </summary>
    public float CrawlSteerSpeed { get; set; } = 3f;

    /// <summary>Below this speed (m/s) with no pedal pressed the car holds still, as a car in gear does.</summary>
    public float HoldSpeed { get; set; } = 0.6f;

    /// <summary>Distance between the axles, metres.</summary>
    public float Wheelbase { get; set; } = 2.6f;

    /// <summary>Distance from the rear axle forward to the car's middle, metres: the car turns round its rear wheels.</summary>
    public float RearAxleToCentre { get; set; } = 1.3f;

    /// <summary>Front-wheel angle at full lock at a crawl, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>The sideways acceleration full lock may ask for, m/s²: it caps the wheel angle at speed.</summary>
    public float MaxCornerAcceleration { get; set; } = 9f;

    /// <summary>How fast the wheel follows a stick or the script's input towards lock, full travel per second.</summary>
    public float SteerRate { get; set; } = 3.5f;

    /// <summary>How fast a held steering key winds the wheel on, full travel per second at a steering sensitivity of 1.</summary>
    public float KeySteerRate { get; set; } = 5.5f;

    /// <summary>How fast the wheel comes back to centre, full travel per second.</summary>
    public float SteerReturnRate { get; set; } = 10f;

    /// <summary>
    /// Share of the wheel's travel that turns the front wheels in proportion at a crawl (0 to 1); the rest
    /// comes in towards lock, so a little wheel is a gentle correction and full lock is still there for a
    /// tight turn. At speed, where lock is capped, the wheel works in proportion.
    /// </summary>
    public float SteerLinearity { get; set; } = 0.7f;

    /// <summary>How fast the body's yaw rate follows the steering (1/s); lower feels heavier.</summary>
    public float YawResponse { get; set; } = 12f;

    /// <summary>Sideways slip killed per second (1/s): high is planted, low slides.</summary>
    public float Grip { get; set; } = 9f;

    /// <summary>Grip under the handbrake (1/s).</summary>
    public float HandbrakeGrip { get; set; } = 1.3f;

    /// <summary>Rolling radius of the wheels, metres, for their spin.</summary>
    public float WheelRadius { get; set; } = 0.34f;

    // ---- control ---------------------------------------------------------------------------------

    /// <summary>While off, the pedals neither drive nor reverse the car; it still brakes, steers and coasts.</summary>
    public bool EngineRunning { get; set; } = true;

    /// <summary>Reads the player's input (keys, pad, on-screen controls); otherwise the *Input properties drive it.</summary>
    public bool PlayerControlled { get; set; }

    /// <summary>Accelerator, 0 to 1, while not player controlled.</summary>
    public float ThrottleInput { get; set; }

    /// <summary>Brake (then reverse once stopped), 0 to 1, while not player controlled.</summary>
    public float BrakeInput { get; set; }

    /// <summary>Steering, -1 left to 1 right, while not player controlled.</summary>
    public float SteerInput { get; set; }

    /// <summary>Handbrake while not player controlled.</summary>
    public bool HandbrakeInput { get; set; }

    // ---- state for the game, the HUD and the renderer --------------------------------------------

    /// <summary>The body driven, once started.</summary>
    public RigidBody? Body => _body;

    /// <summary>Speed over the ground, km/h: on a slope the climb or fall the drawn car makes counts too.</summary>
    public float SpeedKmh => _body is null ? 0f : OverGround(_body.Velocity) * 3.6f;

    /// <summary>Speed along the car's heading, m/s; negative when rolling backwards.</summary>
    public float ForwardSpeed => _body is null ? 0 : Vector3.Dot(_body.Velocity, Planar.Flat(Object.Forward));

    /// <summary>Front-wheel angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Wheel roll angle in degrees, 0 to 360, growing as the car moves forward.</summary>
    public float WheelSpin { get; private set; }

    /// <summary>True while the car brakes: a pedal against the motion, the brake held at a standstill without reversing, or the handbrake while rolling.</summary>
    public bool BrakeLightsOn { get; private set; }

    /// <summary>True while the engine drives the car backwards.</summary>
    public bool IsReversing { get; private set; }

    /// <summary>Gear shown and heard: -1 reverse, 0 engine off, 1 to 5.</summary>
    public int Gear { get; private set; }

    /// <summary>Engine speed within its range, 0 to 1 (the hum's pitch follows it).</summary>
    public float EngineRpm { get; private set; }

    /// <summary>The pedals and wheel as the car read them on its last step.</summary>
    public (float Throttle, float Brake, float Steer, bool Handbrake) LastInput { get; private set; }

    // ---- life ------------------------------------------------------------------------------------

    protected internal override void OnCreated()
    {
        _body = Object.GetComponent<RigidBody>();
        if (_body is null) Runtime.Diagnostics.Error($"CarController on {Object.Name}: no RigidBody to drive.");
        _engineSound = Object.GetComponentsInChildren<AudioSource>().FirstOrDefault(a => a.Clip == "engine");
        _ground = Object.GetComponent<GroundFollower>();
        _looks.Bind(Object);
    }

    protected internal override void OnEnabled()
    {
        _stepper.Reset();
        ReleaseKeys();
    }

    protected internal override void OnDisabled()
    {
        if (_engineSound is { IsPlaying: true } s) s.Stop();
        BrakeLightsOn = false;
        _looks.Show(WheelSpin, SteerAngle, false);
    }

    protected internal override void OnFrame()
    {
        if (_body is null) return;
        _stepper.Run(Runtime.Clock, Step);
        _looks.Show(WheelSpin, SteerAngle, BrakeLightsOn);
        UpdateSound();
    }

    // ---- handling --------------------------------------------------------------------------------

    /// <summary>
    /// The front-wheel angle (degrees) full lock gives at a speed: the set maximum at a crawl, then
    /// whatever keeps the cornering force within <see cref="MaxCornerAcceleration"/>.
    /// </summary>
    public float MaxSteerAngleAt(float speed)
    {
        float v2 = speed * speed;
        float max = MaxSteerAngle * Planar.DegToRad;
        if (v2 < 1e-4f) return MaxSteerAngle;
        float limited = MathF.Atan(Wheelbase * MaxCornerAcceleration / v2);
        return MathF.Min(max, limited) * Planar.RadToDeg;
    }

    private void Step(float dt)
    {
        var body = _body!;
        var (throttle, brake, steerIn, handbrake, steerByKeys) = ReadInput(dt);
        LastInput = (throttle, brake, steerIn, handbrake);

        var forward = Planar.Direction(Planar.Yaw(Object.Rotation));
        var right = Planar.RightOf(forward);
        var v = body.Velocity;
        float vf = Vector3.Dot(v, forward);
        float vs = Vector3.Dot(v, right);
        float vmax = MaxSpeedKmh / 3.6f;
        float vrev = Math.Max(0.5f, MaxReverseKmh / 3.6f);

        // Pedals: the brake slows a car moving forward and reverses a stopped one; the accelerator
        // likewise first stops a car rolling backwards.
        bool wantsForward = throttle > 0.02f && vf > -0.5f;
        bool wantsReverse = brake > 0.02f && vf < 0.5f && !wantsForward;
        float braking = 0f;
        if (brake > 0.02f && vf >= 0.5f) braking = brake;
        if (throttle > 0.02f && vf <= -0.5f) braking = Math.Max(braking, throttle);

        float accel = 0f;
        IsReversing = false;
        if (EngineRunning && !handbrake)
        {
            if (wantsForward) accel = Acceleration * throttle * (1f - 0.4f * Math.Clamp(vf / vmax, 0f, 1f)) * Taper(vf, vmax);
            else if (wantsReverse)
            {
                accel = -ReverseAcceleration * brake * Taper(-vf, vrev);
                IsReversing = true;
            }
        }
        bool driven = accel != 0f;

        float slowing = BrakeDeceleration * braking;
        if (!driven) slowing += RollingResistance + AirResistance * (vf * vf + vs * vs);
        vf += accel * dt;
        vf = Planar.MoveTowards(vf, 0f, slowing * dt);
        if (!driven && MathF.Abs(vf) < HoldSpeed) vf = Planar.MoveTowards(vf, 0f, 4f * dt);

        // Tyres: the rear wheels roll along the heading and the car swings round them, so its middle
        // drifts a little into the turn; any other sideways slip dies away, slowly under the handbrake,
        // at once at a crawl. Pressed against something, the slip the contact gives is kept, so a car
        // nosed into a corner slides along it instead of standing there pushing.
        float grip = handbrake ? HandbrakeGrip : Grip;
        float pivotSlip = handbrake ? 0f : body.AngularVelocity * RearAxleToCentre;
        bool crawling = MathF.Abs(vf) < 1f && !handbrake;
        vs = crawling && !body.InContact ? pivotSlip : pivotSlip + (vs - pivotSlip) * MathF.Exp(-grip * dt);

        var nv = forward * vf + right * vs;
        // Locked wheels scrub off speed whichever way the car slides, so a spin under the handbrake
        // still stops it.
        if (handbrake)
        {
            float len = nv.Length();
            if (len > 1e-5f) nv *= Math.Max(0f, len - HandbrakeDeceleration * dt) / len;
            vf = Vector3.Dot(nv, forward);
        }
        // Top speed holds along the ground: the physics moves the car on the flat, and down a slope the
        // car as drawn covers more ground than that.
        float speed = OverGround(nv);
        if (speed > vmax) nv *= vmax / speed;
        body.Velocity = nv;

        // Steering: the wheel eases towards the input (a held key winds it on gradually), faster back
        // to the centre, and its angle is capped by speed; the body's yaw rate then follows the
        // single-track turning rate.
        float toward = steerByKeys ? KeySteerRate * KeySensitivity() : SteerRate;
        if (steerIn * _steer < 0) _steer = Planar.MoveTowards(_steer, 0f, SteerReturnRate * dt);
        else _steer = Planar.MoveTowards(_steer, steerIn, (MathF.Abs(steerIn) < MathF.Abs(_steer) ? SteerReturnRate : toward) * dt);
        // The speed cap already makes the wheel gentle at speed, so there the curve straightens out and
        // a tap turns the wheels in proportion; the gentle first travel is for crawling and parking.
        float lockAngle = MaxSteerAngleAt(MathF.Abs(vf));
        float capped = 1f - lockAngle / Math.Max(1f, MaxSteerAngle);
        float linear = Math.Clamp(SteerLinearity, 0f, 1f);
        linear += (1 - linear) * capped;
        SteerAngle = _steer * (linear + (1 - linear) * MathF.Abs(_steer)) * lockAngle;
        // Pressed against something, a car would otherwise never turn: let the wheel work as at a crawl.
        float turning = vf;
        if (EngineRunning && !handbrake && MathF.Abs(vf) < CrawlSteerSpeed && body.InContact)
        {
            if (wantsForward) turning = CrawlSteerSpeed * throttle;
            else if (wantsReverse) turning = -CrawlSteerSpeed * brake;
        }
        float yawRate = turning * MathF.Tan(SteerAngle * Planar.DegToRad) / Math.Max(0.5f, Wheelbase);
        if (handbrake) yawRate *= 1.6f;
        body.AngularVelocity += (yawRate - body.AngularVelocity) * Planar.Follow(YawResponse, dt);

        WheelSpin = CarLooks.Roll(WheelSpin, vf * dt, WheelRadius);
        // The pedal lights the lamps unless it is working as reverse; the handbrake only while rolling.
        BrakeLightsOn = braking > 0.02f || brake > 0.02f && !IsReversing && MathF.Abs(vf) < 0.5f || handbrake && MathF.Abs(vf) > 0.3f;
        UpdateGear(vf, throttle);
    }

    private float OverGround(Vector3 v) => _ground is { IsActiveAndEnabled: true } g ? g.OverGround(v) : v.Length();

    // Full pull until close to the limit, then a short fade so top speed is met without overshoot.
    private static float Taper(float v, float vmax)
    {
        float band = MathF.Max(1.5f, 0.1f * vmax);
        return Math.Clamp((vmax - v) / band, 0f, 1f);
    }

    private void UpdateGear(float vf, float throttle)
    {
        if (!EngineRunning)
        {
            Gear = 0;
            EngineRpm = 0;
            return;
        }
        float kmh = MathF.Abs(vf) * 3.6f;
        if (IsReversing || vf < -0.5f)
        {
            Gear = -1;
            EngineRpm = Math.Clamp(0.2f + kmh / Math.Max(1f, MaxReverseKmh) * 0.7f, 0f, 1f);
            return;
        }
        int gear = 0;
        while (gear < GearTopsKmh.Length - 1 && kmh > GearTopsKmh[gear]) gear++;
        float low = gear == 0 ? 0f : GearTopsKmh[gear - 1];
        float within = Math.Clamp((kmh - low) / (GearTopsKmh[gear] - low), 0f, 1f);
        // A shift drops the revs to about a third; idle sits low; the pedal lifts the note a little.
        float floor = gear == 0 ? 0.12f : 0.35f;
        Gear = gear + 1;
        EngineRpm = Math.Clamp(floor + (0.95f - floor) * within + 0.05f * throttle, 0f, 1f);
    }

    // ---- looks and sound -------------------------------------------------------------------------

    private void UpdateSound()
    {
        if (_engineSound is not { IsAttached: true } s || !s.IsActiveAndEnabled) return;
        if (!EngineRunning)
        {
            if (s.IsPlaying || s.PendingDelay > 0) s.Stop();
            return;
        }
        if (!s.IsPlaying)
        {
            s.Loop = true;
            s.Play();
        }
        float throttle = LastInput.Throttle;
        s.Pitch = 0.7f + 1.1f * EngineRpm;
        s.Volume = Math.Clamp(0.3f + 0.35f * EngineRpm + 0.3f * throttle, 0f, 1f);
    }
}
