/*
 * Labels queued contact callbacks; only enters require Other to still be in the world.
 */
namespace Triform.Engine;

internal enum ContactEventKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
