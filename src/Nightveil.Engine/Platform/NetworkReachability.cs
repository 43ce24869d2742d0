/*
 * Lists the kinds of network reach; NotReachable is zero, hence the enum's default value.
 */
namespace Nightveil.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
