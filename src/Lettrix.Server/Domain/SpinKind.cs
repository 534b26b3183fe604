/*
 * Tells free spins from paid ones; SpinWheel.Next offers Free until the day's free spins are used.
 */
namespace Lettrix.Server.Domain;

public enum SpinKind
{
    Free,
    Paid,
}
