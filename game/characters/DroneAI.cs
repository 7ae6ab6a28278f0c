using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Characters;

/// <summary>
/// A drone that wanders a box of the level: every few seconds (and whenever it bumps into something)
/// it picks a point in the box and either flies towards it or hovers.
/// </summary>
public sealed class DroneAI : Component
{
    /// <summary>Drones live on this physics layer: the aim indicator turns red on anything in it.</summary>
    public const int Layer = 13;
    public const string Tag = "Drone";

    public float Slip = 10f;
    public Vector3 moveDirection;
    public float Speed = 3f;
    public float AiDelayMin = 1f;
    public float AiDelayMax = 10f;
    public Vector3 targetPosition;
    public float minPositionX = 200f, maxPostionX = 200f;
    public float minPositionY = 30f, maxPostionY = 100f;
    public float minPositionZ = 200f, maxPositionZ = 200f;
    public int state;
    public float timethink;
    public CharacterController? characterController;

    protected override void Start() => characterController = GetComponent<CharacterController>();

    /// <summary>Picks the next point, delay and state, drawn in that order.</summary>
    public void Decide()
    {
        float x = Rand.Range(minPositionX, maxPostionX) + Rand.Range(2, 5);
        float y = Rand.Range(minPositionY, maxPostionY) + Rand.Range(1, 4);
        float z = Rand.Range(minPositionZ, maxPositionZ) + Rand.Range(2, 5);
        targetPosition = new Vector3(x, y, z);
        timethink = Rand.Range(AiDelayMin, AiDelayMax);
        state = Rand.Range(0, 2);
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (timethink <= 0f) Decide();
        else timethink -= dt;
        if (state == 0)
        {
            var to = targetPosition - Transform.Position;
            var d = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Vector3.Zero;
            float t = Mathf.Clamp01(dt * Slip);
            moveDirection += (d - moveDirection) * t;
        }
        else if (state == 1) moveDirection = Vector3.Zero;
        if (characterController == null) return;
        var hit = characterController.Move(moveDirection * Speed * dt);
        // the controller reports what it ran into: a bump is a collision, and makes a new decision
        if (hit != CollisionFlags.None) Decide();
    }

    protected override void OnCollisionEnter(Collision collision) => Decide();
}
