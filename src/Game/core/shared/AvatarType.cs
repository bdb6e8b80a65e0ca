/*
 * Numbers the kinds of avatar; an unset field reads as None.
 */
namespace ClientServerShared;

public enum AvatarType
{
    None = 0,
    Generated = 1,
    FBProfilePic = 2,
}
