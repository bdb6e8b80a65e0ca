/*
 * Numbers the kinds of container; an unset field reads as Unknown.
 */
namespace ClientServerShared;

public enum ContainerType
{
    Unknown = 0,
    Pinata = 1,
}
