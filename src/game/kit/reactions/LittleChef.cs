using System.Numerics;
using Cookvale.Core;

/// <summary>
/// The game's friendly little chef. Standing, the chef bobs twice on every idle beat and stands still between, so the
/// screen never looks frozen and yet rests most of the time; a tap, or a
/// finished dish on the scene (the step celebration tells every chef of the scene), makes the chef jump for joy
/// twice with a cheer. The motion runs on its own clock about the place the scene gave, to which it always
/// returns.
/// </summary>
public sealed class LittleChef : Component, IPointerDownHandler
{
    public AudioSource? cheer;

    /// <summary>Reference pixels of a jump's height.</summary>
    public float jumpHeight = 70f;

    public const float JumpTime = 0.45f;
    public const int Jumps = 2;

    /// <summary>Reference pixels of a standing bob's height.</summary>
    public const float BobHeight = 6f;

    [RuntimeState] private Vector2 _home;
    [RuntimeState] private bool _placed;
    [RuntimeState] private float _jumpAge = -1f;

    public bool isJumping => _jumpAge >= 0f;

    /// <summary>Jumps done since the scene started.</summary>
    public int cheers { get; private set; }

    protected override void Awake() => Place();

    private void Place()
    {
        if (_placed) return;
        _home = transform.anchoredPosition;
        _placed = true;
    }

    public void OnPointerDown(PointerEventData data) => Cheer();

    /// <summary>A happy jump, twice, with a cheer.</summary>
    public void Cheer()
    {
        Place();
        cheers++;
        _jumpAge = 0f;
        cheer?.Play();
    }

    protected override void Update()
    {
        var dt = engine.time.deltaTime;
        var lift = 0f;
        var stretch = 1f;
        if (isJumping)
        {
            _jumpAge += dt;
            if (_jumpAge >= JumpTime * Jumps) _jumpAge = -1f;
            else
            {
                var k = _jumpAge % JumpTime / JumpTime;
                lift = jumpHeight * 4f * k * (1f - k);
                // Squashed at the take-off and the landing, stretched in the air.
                stretch = 1f + 0.12f * MathF.Sin(k * MathF.PI) - 0.1f * MathF.Max(0f, 1f - k * 8f) - 0.1f * MathF.Max(0f, k * 8f - 7f);
            }
        }
        else
        {
            // Two bobs in the beat's move, each starting and ending on the ground; exactly still while resting.
            var k = IdleBeat.Progress(engine.time.time);
            var bob = k < 1f ? MathF.Sin(2f * MathF.PI * k) : 0f;
            lift = BobHeight * bob * bob;
            stretch = 1f + 0.03f * bob * bob;
        }
        transform.anchoredPosition = _home + new Vector2(0f, lift);
        transform.localScale = new Vector3(2f - stretch, stretch, 1f);
    }

    protected override void OnDisable()
    {
        _jumpAge = -1f;
        if (!_placed) return;
        transform.anchoredPosition = _home;
        transform.localScale = Vector3.One;
    }
}
