using System.Numerics;
using Nightveil.Engine;

namespace Nightveil.Game.Automation;

/// <summary>
/// The bot's finger on the pointer: a tap asked for during a frame is pressed at the start of the next
/// one and released at the start of the one after, before taps are delivered, exactly where a mouse
/// would write them. It touches nothing but the world's pointer.
/// </summary>
internal sealed class BotFinger
{
    private enum Phase { Idle, Press, Release }

    private readonly World _world;
    private Phase _phase;
    private Vector2 _point;

    public BotFinger(World world) => _world = world;

    /// <summary>A tap is under way: pressed or about to be.</summary>
    public bool Busy => _phase != Phase.Idle;

    /// <summary>Taps completed (pressed and released).</summary>
    public int Taps { get; private set; }

    public Vector2 LastPoint => _point;

    public void Tap(Vector2 screenPoint)
    {
        if (Busy) return;
        _point = screenPoint;
        _phase = Phase.Press;
    }

    /// <summary>Lifts a finger that is down (the bot stops) so the pointer is not left held.</summary>
    public void Lift()
    {
        if (_phase == Phase.Release) _world.Input.Release(_point);
        _phase = Phase.Idle;
    }

    // Bound to the world's BeforeInput.
    public void BeforeInput()
    {
        switch (_phase)
        {
            case Phase.Press:
                _world.Input.Press(_point);
                _phase = Phase.Release;
                break;
            case Phase.Release:
                _world.Input.Release(_point);
                _phase = Phase.Idle;
                Taps++;
                break;
        }
    }
}
