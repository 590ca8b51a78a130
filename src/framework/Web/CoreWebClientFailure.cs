/*
 * Lets the download's completion handler choose between an HTTP-derived status and sorting by
 * exception.
 */
namespace Halvane.Web;

internal enum CoreWebClientFailure
{
    None,
    Transport,
    File,
    Other,
}
