/*
 * Names the three states of a progression; a default value is Start.
 */
namespace Nightveil.Engine.Platform;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
