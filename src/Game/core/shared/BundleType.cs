/*
 * Numbers the kinds of bundle; an unset field reads as Unknown.
 */
namespace ClientServerShared;

public enum BundleType
{
    Unknown = 0,
    StoreBundle = 1,
}
