/// <summary>The page of the Social tab (its friends and clans views come with the social screens).</summary>
public class SocialViewModel : ViewModel
{
}
