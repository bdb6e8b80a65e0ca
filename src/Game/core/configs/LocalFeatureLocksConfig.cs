/*
 * Lists feature switches as plain fields with no logic. A switch without an initialiser starts
 * off, so only SoftCurrency, Hats, Outfits and SecretTestApp start on.
 */
using Engine.Content;

/// <summary>Local feature switches.</summary>
public sealed class LocalFeatureLocksConfig : ConfigAsset
{
    public bool SoftCurrency = true;
    public bool HardCurrency;
    public bool Store;
    public bool Events;
    public bool PlayerLogin;
    public bool SocialFeatures;
    public bool Friends;
    public bool Clans;
    public bool Multiplayer;
    public bool GDPRButton;
    public bool Hats = true;
    public bool Outfits = true;
    public bool TestApp;
    public bool SecretTestApp = true;
}
