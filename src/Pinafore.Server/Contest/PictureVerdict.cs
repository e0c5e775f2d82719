/*
 * Tells why a picture passed or failed its check; DollPictureSource keeps Accepted files only.
 */
namespace Pinafore.Server.Contest;

internal enum PictureVerdict
{
    Accepted,
    NotPng,
    TooLarge,
}
