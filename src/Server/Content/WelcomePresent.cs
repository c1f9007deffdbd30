namespace Pinvarra.Server.Content;

/// <summary>The present every new player finds in the present box.</summary>
static class WelcomePresent
{
    /// <summary>Kind 1: diamonds.</summary>
    public const int ItemId = 1;
    public const int Count = 100;
    public const string Title = "Welcome";
    public const string Description = "ようこそ！ダイヤをどうぞ / Welcome! Here are some diamonds";
    public const string End = "2099-12-31 23:59:59";
}
