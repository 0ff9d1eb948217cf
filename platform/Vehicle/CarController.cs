using System.Collections;
using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;
using EngineInput = Skyramp.Engine.Input.Input;
using InputAction = Skyramp.Engine.Input.InputAction;
using InputAxis = Skyramp.Engine.Input.InputAxis;

namespace Skyramp.Vehicle;

/// <summary>
/// An arcade car on four ray-cast wheels: spring-damper suspension, tyre grip along and across each
/// wheel, an engine with a torque curve and automatic gears, brakes, reverse, a handbrake that frees the
/// rear, steering that narrows with speed, anti-roll, downforce, nitro, and gentle control in the air.
/// Axes: the car faces −Z, +Y is up, +X is right. Speeds are in km/h at the interface, m/s inside.
/// The body origin is the chassis centre; the wheels hang from mount points below it.
/// </summary>
public partial class CarController : Component
{
    private const float KmhPerMs = 3.6f;

    /// <summary>Raised at the end of the frame in which a car that is not externally controlled is enabled.</summary>
    public static event Action<CarController>? OnPlayerSpawned;

    /// <summary>The handling in use; changing it re-tunes the car (see <see cref="ApplyPreset"/>).</summary>
    public HandlingPreset Preset = HandlingPreset.Sports;

    /// <summary>Height of the wheel mounts below the body origin (m).</summary>
    public float WheelMountDrop = 0.15f;

    /// <summary>Seconds from <see cref="StartEngine"/> until the engine runs.</summary>
    public float EngineStartDelay = 0.6f;

    /// <summary>The engine runs as soon as the car is enabled, without the start-up delay.</summary>
    public bool RunEngineAtStart = true;

    /// <summary>The car accepts control; when false every input is ignored.</summary>
    public bool CanControl = true;

    /// <summary>Input comes from code (a bot or a script); the car reads no devices and is not the player's.</summary>
    public bool ExternalController;

    public bool UseNitro = true;

    /// <summary>Nitro in the tank, 0 to 100.</summary>
    public float NoS = 100f;

    /// <summary>Units of nitro burnt per second.</summary>
    public float NitroConsumption = 25f;

    /// <summary>Seconds since nitro last burnt, as the nitro step counts it.</summary>
    public float NitroRegenerationTimer;

    public bool NitroRegenerationEnabled = true;

    /// <summary>Looped engine sound; its pitch follows the revs.</summary>
    public AudioClip? EngineClip;

    /// <summary>Played once when a nitro burn starts.</summary>
    public AudioClip? ExhaustFlameClip;

    /// <summary>Optional wheel models (front left, front right, rear left, rear right), placed every step. They must carry no colliders.</summary>
    public Transform?[] WheelVisuals = new Transform?[4];

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundMask = Physics.AllLayers;

    /// <summary>Hears the inputs each physics step as the car takes them (a run recorder, a replay); null for none.</summary>
    [NotCloned] public ICarInputRelay? InputRelay;

    private float throttleInput;
    private float brakeInput;
    private float steerInput;
    private float handbrakeInput;
    private float boostInput;

    [NotCloned] private Rigidbody? body;
    [NotCloned] private readonly Wheel[] wheels = new Wheel[4];
    [NotCloned] private Routine? startRoutine;
    [NotCloned] private AudioSource? engineSound;
    [NotCloned] private AudioSource? exhaustSound;
    [NotCloned] private float steer;
    [NotCloned] private int gear;
    [NotCloned] private float shiftCooldown;
    [NotCloned] private bool reversing;
    [NotCloned] private float rpm01;
    [NotCloned] private bool wasBoosting;
    [NotCloned] private float springRate;
    [NotCloned] private float damperRate;
    [NotCloned] private bool holdingAfterTeleport;

    public Rigidbody Rigidbody => body ??= GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();

    public bool EngineRunning { get; private set; }

    public bool EngineStarting => startRoutine is { IsRunning: true };

    /// <summary>0..1 pedal.</summary>
    public float ThrottleInput
    {
        get => throttleInput;
        set => throttleInput = value;
    }

    /// <summary>0..1 pedal; held at a standstill it drives backwards.</summary>
    public float BrakeInput
    {
        get => brakeInput;
        set => brakeInput = value;
    }

    /// <summary>−1 full left .. +1 full right.</summary>
    public float SteerInput
    {
        get => steerInput;
        set => steerInput = value;
    }

    public float HandbrakeInput
    {
        get => handbrakeInput;
        set => handbrakeInput = value;
    }

    /// <summary>Nitro request; burning starts at 0.8.</summary>
    public float BoostInput
    {
        get => boostInput;
        set => boostInput = value;
    }

    /// <summary>True during a step in which nitro burns (set by <see cref="NitroStep"/>).</summary>
    public bool IsBoosting { get; protected set; }

    /// <summary>Speed in km/h. Setting it scales the velocity along its current direction; from (near) rest it points along the nose.</summary>
    public float Speed
    {
        get => Rigidbody.Velocity.Length() * KmhPerMs;
        set
        {
            var v = Rigidbody.Velocity;
            var length = v.Length();
            var target = MathF.Max(0f, value) / KmhPerMs;
            if (length > 0.5f)
            {
                Rigidbody.Velocity = v * (target / length);
            }
            else
            {
                Rigidbody.Velocity = Transform.Forward * target;
            }
        }
    }

    /// <summary>Speed along the car's nose in km/h, negative when rolling backwards.</summary>
    public float ForwardSpeed => Vector3.Dot(Rigidbody.Velocity, Transform.Forward) * KmhPerMs;

    /// <summary>+1 going forward, −1 while reversing.</summary>
    public int Direction => reversing ? -1 : 1;

    /// <summary>Current gear from 1, or 0 in reverse.</summary>
    public int Gear => reversing ? 0 : gear + 1;

    /// <summary>Engine revs 0 (idle) to 1 (limiter).</summary>
    public float Revs => rpm01;

    public int GroundedWheels
    {
        get
        {
            var n = 0;
            foreach (var w in wheels)
            {
                n += w.Grounded ? 1 : 0;
            }
            return n;
        }
    }

    public bool IsGrounded => GroundedWheels > 0;

    /// <summary>Starts the engine after <see cref="EngineStartDelay"/> unless it runs or is starting already.</summary>
    public void StartEngine()
    {
        if (EngineRunning || EngineStarting)
        {
            return;
        }
        if (!IsActiveAndEnabled || EngineStartDelay <= 0f)
        {
            EngineRunning = true;
            return;
        }
        startRoutine = StartRoutine(StartAfterDelay());
    }

    public void KillEngine()
    {
        if (startRoutine is not null)
        {
            StopRoutine(startRoutine);
            startRoutine = null;
        }
        EngineRunning = false;
        engineSound?.Stop();
    }

    /// <summary>Tunes body, engine and tyres from a preset.</summary>
    public void ApplyPreset(HandlingPreset preset)
    {
        Preset = preset;
        NitroConsumption = preset.NitroConsumption;
        var rb = Rigidbody;
        rb.Mass = preset.Mass;
        rb.CenterOfMass = new Vector3(0, -preset.CenterOfMassDrop, 0);
        rb.ContinuousCollision = true;
        rb.CanSleep = false;
        rb.Drag = 0f;
        rb.AngularDrag = 0.1f;
        rb.Friction = 0.1f;
        Tune();
    }

    protected override void OnCreated()
    {
        EnsureAudioObjects();
        ApplyPreset(Preset);
    }

    protected override void OnEnabled()
    {
        if (RunEngineAtStart)
        {
            EngineRunning = true;
        }
        if (!ExternalController)
        {
            StartRoutine(AnnounceAtEndOfFrame());
        }
    }

    protected override void OnDisabled()
    {
        // Routines outlive a disabled component; a start left running would restart a killed engine.
        StopRoutine(startRoutine);
        startRoutine = null;
        engineSound?.Stop();
    }

    protected override void OnPhysicsStep()
    {
        var dt = Time.DeltaTime;
        var rb = Rigidbody;
        if (rb.IsKinematic || !rb.IsActiveAndEnabled)
        {
            return;
        }
        SettleIfTeleported();
        ReadDevices();
        InputRelay?.OnInputsTaken(this);
        if (UseNitro)
        {
            NitroStep(dt);
        }
        else
        {
            IsBoosting = false;
        }
        Drive(dt);
    }

    protected override void OnFrame() => UpdateSound();

    /// <summary>
    /// Burns or refills nitro for one physics step and sets <see cref="IsBoosting"/>, which adds thrust and
    /// raises the top speed. Burning needs control of the car, the boost input at 0.8 or more, more than 5 in
    /// the tank and more than 5 km/h; the tank refills at an eighth of the burn rate once 2 s have passed
    /// since the last burn, while regeneration is switched on.
    /// </summary>
    protected virtual void NitroStep(float dt)
    {
        if (CanControl && BoostInput >= DrivingTuning.NitroBoostThreshold && NoS > DrivingTuning.NitroReserve && Speed > DrivingTuning.NitroMinimumSpeedKmh)
        {
            NitroRegenerationTimer = DrivingTuning.NitroTimerAfterBurn;
            NoS = MathF.Max(0f, NoS - NitroConsumption * dt);
            IsBoosting = true;
            return;
        }
        IsBoosting = false;
        if (NoS < DrivingTuning.NitroTankFull && NitroRegenerationTimer > DrivingTuning.NitroRefillAfterTimer && NitroRegenerationEnabled)
        {
            NoS = MathF.Min(DrivingTuning.NitroTankFull, NoS + NitroConsumption * DrivingTuning.NitroRefillShare * dt);
        }
        NitroRegenerationTimer += dt;
    }

    private void ReadDevices()
    {
        if (ExternalController || !CanControl || VehicleInputSettings.Instance.ControllerType == ControllerType.Mobile)
        {
            return;
        }
        throttleInput = EngineInput.GetAxis(InputAxis.Throttle);
        brakeInput = EngineInput.GetAxis(InputAxis.Brake);
        steerInput = EngineInput.GetAxis(InputAxis.Steer);
        handbrakeInput = EngineInput.GetAction(InputAction.Handbrake) ? 1f : 0f;
        boostInput = EngineInput.GetAction(InputAction.Nitro) ? 1f : 0f;
    }

    private IEnumerator StartAfterDelay()
    {
        yield return Wait.Seconds(EngineStartDelay);
        EngineRunning = true;
        startRoutine = null;
    }

    private IEnumerator AnnounceAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        if (ExternalController || !IsActiveAndEnabled)
        {
            yield break;
        }
        VehicleSceneManager.Instance.SetPlayerCar(this);
        OnPlayerSpawned?.Invoke(this);
    }

    private void EnsureAudioObjects()
    {
        var all = Transform.Find(CarObjectNames.AllAudioSources) ?? new SceneObject(CarObjectNames.AllAudioSources, Transform).Transform;
        var engine = all.Find("Engine Sound") ?? new SceneObject("Engine Sound", all).Transform;
        engineSound = engine.SceneObject.GetComponent<AudioSource>() ?? engine.SceneObject.AddComponent<AudioSource>();
        engineSound.Loop = true;
        var exhaust = Transform.Find(CarObjectNames.ExhaustFlameAudioSource) ?? new SceneObject(CarObjectNames.ExhaustFlameAudioSource, Transform).Transform;
        exhaustSound = exhaust.SceneObject.GetComponent<AudioSource>() ?? exhaust.SceneObject.AddComponent<AudioSource>();
    }

    private void UpdateSound()
    {
        if (engineSound is not null && engineSound.IsActiveAndEnabled)
        {
            if (EngineRunning && EngineClip is not null)
            {
                if (engineSound.Clip != EngineClip)
                {
                    engineSound.Clip = EngineClip;
                }
                if (!engineSound.IsPlaying)
                {
                    engineSound.Play();
                }
                engineSound.Pitch = 0.7f + 1.1f * rpm01;
                engineSound.Volume = 0.4f + 0.6f * Math.Clamp(throttleInput, 0f, 1f);
            }
            else if (engineSound.IsPlaying)
            {
                engineSound.Stop();
            }
        }
        if (IsBoosting && !wasBoosting && exhaustSound is not null)
        {
            exhaustSound.PlayOneShot(ExhaustFlameClip);
        }
        wasBoosting = IsBoosting;
    }
}
