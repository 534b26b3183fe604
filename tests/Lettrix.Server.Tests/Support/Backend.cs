/*
 * Names the database a test server runs on; `TestServer.StartAsync` creates a new PostgreSQL
 * database only for `PostgreSql`.
 */
namespace Lettrix.Server.Tests.Support;

public enum Backend
{
    Sqlite,
    PostgreSql,
}
