/*
 * Names the engines that DatabaseSettings can choose from a connection string.
 */
namespace Lettrix.Server.Data;

internal enum DatabaseProvider
{
    Sqlite,
    PostgreSql,
}
