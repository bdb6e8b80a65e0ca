using Engine.Core;
/// <summary>The Clans tab of the Social page; its clan screens (find clans, the clan's chat, create) fill it.</summary>
public class ClansTabViewModel : ViewModel
{
}
