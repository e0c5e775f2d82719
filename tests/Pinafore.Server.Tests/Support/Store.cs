namespace Pinafore.Server.Tests.Support;

/// <summary>The database kinds every storage test runs against.</summary>
public enum Store
{
    Sqlite,
    Postgres,
}
