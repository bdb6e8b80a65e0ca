/// <summary>Claims the gifts of mail messages (the mail screens fill it in).</summary>
public sealed class MailGifts
{
}
