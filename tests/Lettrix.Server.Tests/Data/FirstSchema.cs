/*
 * Builds a database in an early layout, with one player and one ledger entry, so that upgrade
 * tests have something old to start from. CreateAsync chooses the provider by backend, opens a
 * connection and runs one script made of that backend's table definitions followed by its rows.
 * The two pairs of constants describe the same tables and the same player in each database's own
 * types and literals, so a change to one pair needs its counterpart in the other. The scripts are
 * a frozen picture: bringing them in line with the current model would leave the upgrade nothing
 * to do.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using Lettrix.Server.Tests.Support;

namespace Lettrix.Server.Tests.Data;

/// <summary>
/// A database as the first server version left it: its tables, as EnsureCreated made them then
/// (before ad receipts, daily allowances and doublable rewards), and one player with a welcome
/// bonus on the books.
/// </summary>
internal static class FirstSchema
{
    /// <summary>
    /// Upper case matters for SQLite, where the id is plain text and compared letter by letter;
    /// PostgreSQL parses it into a uuid, where case is lost. It must stay a const, since both row
    /// scripts are constant strings that interpolate it. Tests parse it to a Guid to find this
    /// player again.
    /// </summary>
    public const string PlayerId = "0F7E3C52-6A1B-4C8D-9E2F-31A4B5C6D7E8";

    /// <summary>
    /// Expects a database without these tables: the CREATE statements have no IF NOT EXISTS, so a
    /// second call on the same database fails at the first table. It has to run before the server
    /// first opens the database, or the server would find an empty one and there would be no old
    /// schema to upgrade.
    /// </summary>
    public static async Task CreateAsync(Backend backend, string connectionString)
    {
        // Every backend other than SQLite takes the PostgreSQL branch, so a third backend would
        // need a branch and a pair of scripts of its own.
        if (backend == Backend.Sqlite)
        {
            // With the default open mode SQLite creates the database file if it is not there yet.
            // The connection is disposed at the end of this block, before the caller goes on to
            // start the server.
            await using var connection = new SqliteConnection(connectionString);
            await connection.OpenAsync();
            // The order is fixed: the tables must exist before the rows go in. The row script
            // opens with an empty line, which keeps its first INSERT apart from the last index
            // statement. SQLite commits each statement by itself here, so a failure midway leaves
            // the earlier tables behind.
            await ExecuteAsync(connection, Sqlite + SqliteRows);
        }
        else
        {
            await using var connection = new NpgsqlConnection(connectionString);
            await connection.OpenAsync();
            // Npgsql sends the statements of one command as a batch in an implicit transaction, so
            // here a failing statement leaves nothing behind.
            await ExecuteAsync(connection, Postgres + PostgresRows);
        }
    }

    /// <summary>
    /// Takes the common base class so that both providers share it. The connection must already be
    /// open. Both providers accept several statements separated by semicolons in one command text,
    /// which is why the whole script can go in a single call.
    /// </summary>
    private static async Task ExecuteAsync(System.Data.Common.DbConnection connection, string sql)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        // The row count is of no use for a script of mixed statements and is dropped; an SQL error
        // surfaces as an exception and fails the test that asked for the database.
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Names count as much as columns here: the upgrade reports what it adds by name, and a test
    /// drops and restores IX_ledger_player_id_id. The column order of "players" is also binding,
    /// because the row script inserts into it by position. Flags are INTEGER 0 or 1, and ids and
    /// times are TEXT. The CHECK constraints keep balances from going negative, ledger amounts
    /// above zero and hints within their allowance, and deleting a player removes the dependent
    /// rows by cascade.
    /// </summary>
    private const string Sqlite = """
        CREATE TABLE "players" (
            "id" TEXT NOT NULL CONSTRAINT "PK_players" PRIMARY KEY,
            "name" TEXT NOT NULL,
            "email" TEXT NULL,
            "is_guest" INTEGER NOT NULL,
            "dp" INTEGER NOT NULL,
            "last_unlocked_level" INTEGER NOT NULL,
            "last_unlocked_theme" INTEGER NOT NULL,
            "total_coins" INTEGER NOT NULL,
            "total_xp" INTEGER NOT NULL,
            "vanta_coins" INTEGER NOT NULL,
            "spins_left" INTEGER NOT NULL,
            "paid_spins_left" INTEGER NOT NULL,
            "ad_watched" INTEGER NOT NULL,
            "installed_app_count" INTEGER NOT NULL,
            "invite_code" TEXT NOT NULL,
            "refer_code" TEXT NULL,
            "successful_invites" INTEGER NOT NULL,
            "total_game_played" INTEGER NOT NULL,
            "new_scratch_card" INTEGER NOT NULL,
            "show_leaderboard_gift_icon" INTEGER NOT NULL,
            "next_ad_time" TEXT NOT NULL,
            "is_blocked" INTEGER NOT NULL,
            "session_version" INTEGER NOT NULL,
            "created_at" TEXT NOT NULL,
            CONSTRAINT "ck_players_total_coins" CHECK (total_coins >= 0),
            CONSTRAINT "ck_players_vanta_coins" CHECK (vanta_coins >= 0)
        );

        CREATE TABLE "attempts" (
            "id" TEXT NOT NULL CONSTRAINT "PK_attempts" PRIMARY KEY,
            "player_id" TEXT NOT NULL,
            "level_no" INTEGER NOT NULL,
            "category_id" TEXT NOT NULL,
            "state" INTEGER NOT NULL,
            "started_at" TEXT NOT NULL,
            "closed_at" TEXT NULL,
            "fee" INTEGER NOT NULL,
            "hint_price" INTEGER NOT NULL,
            "hints_allowed" INTEGER NOT NULL,
            "hints_used" INTEGER NOT NULL,
            "words" TEXT NOT NULL,
            "stars" INTEGER NOT NULL,
            "coins_won" INTEGER NOT NULL,
            "xp_won" INTEGER NOT NULL,
            "time_taken_ms" INTEGER NOT NULL,
            CONSTRAINT "ck_attempts_hints" CHECK (hints_used >= 0 AND hints_used <= hints_allowed),
            CONSTRAINT "FK_attempts_players_player_id" FOREIGN KEY ("player_id") REFERENCES "players" ("id") ON DELETE CASCADE
        );

        CREATE TABLE "category_progress" (
            "player_id" TEXT NOT NULL,
            "level_no" INTEGER NOT NULL,
            "category_id" TEXT NOT NULL,
            "best_star" INTEGER NOT NULL,
            "best_time_ms" INTEGER NOT NULL,
            "best_xp" INTEGER NOT NULL,
            "times_finished" INTEGER NOT NULL,
            "updated_at" TEXT NOT NULL,
            CONSTRAINT "PK_category_progress" PRIMARY KEY ("player_id", "level_no", "category_id"),
            CONSTRAINT "FK_category_progress_players_player_id" FOREIGN KEY ("player_id") REFERENCES "players" ("id") ON DELETE CASCADE
        );

        CREATE TABLE "devices" (
            "id" INTEGER NOT NULL CONSTRAINT "PK_devices" PRIMARY KEY AUTOINCREMENT,
            "player_id" TEXT NOT NULL,
            "device_id" TEXT NOT NULL,
            "device_type" TEXT NOT NULL,
            "push_token" TEXT NOT NULL,
            "updated_at" TEXT NOT NULL,
            CONSTRAINT "FK_devices_players_player_id" FOREIGN KEY ("player_id") REFERENCES "players" ("id") ON DELETE CASCADE
        );

        CREATE TABLE "ledger" (
            "id" INTEGER NOT NULL CONSTRAINT "PK_ledger" PRIMARY KEY AUTOINCREMENT,
            "player_id" TEXT NOT NULL,
            "is_earned" INTEGER NOT NULL,
            "amount" INTEGER NOT NULL,
            "transaction_type" INTEGER NOT NULL,
            "coin_type" INTEGER NOT NULL,
            "balance_after" INTEGER NOT NULL,
            "invoice_id" TEXT NOT NULL,
            "message" TEXT NULL,
            "created_at" TEXT NOT NULL,
            CONSTRAINT "ck_ledger_amount" CHECK (amount > 0),
            CONSTRAINT "ck_ledger_balance_after" CHECK (balance_after >= 0),
            CONSTRAINT "FK_ledger_players_player_id" FOREIGN KEY ("player_id") REFERENCES "players" ("id") ON DELETE CASCADE
        );

        CREATE TABLE "player_identities" (
            "id" INTEGER NOT NULL CONSTRAINT "PK_player_identities" PRIMARY KEY AUTOINCREMENT,
            "player_id" TEXT NOT NULL,
            "provider" TEXT NOT NULL,
            "subject" TEXT NOT NULL,
            "email" TEXT NULL,
            "created_at" TEXT NOT NULL,
            CONSTRAINT "FK_player_identities_players_player_id" FOREIGN KEY ("player_id") REFERENCES "players" ("id") ON DELETE CASCADE
        );

        CREATE INDEX "IX_attempts_player_id_state" ON "attempts" ("player_id", "state");

        CREATE UNIQUE INDEX "IX_devices_player_id_device_id" ON "devices" ("player_id", "device_id");

        CREATE INDEX "IX_ledger_player_id_id" ON "ledger" ("player_id", "id");

        CREATE INDEX "IX_player_identities_player_id" ON "player_identities" ("player_id");

        CREATE UNIQUE INDEX "IX_player_identities_provider_subject" ON "player_identities" ("provider", "subject");

        CREATE UNIQUE INDEX "IX_players_invite_code" ON "players" ("invite_code");
        """;

    // SQLite keeps a Guid as upper-case text and a time as text.
    private const string SqliteRows = $"""

        INSERT INTO "players" VALUES ('{PlayerId}', 'Guest123456', NULL, 1, 0, 1, 1, 1000, 0, 0, 1, 3, 0, 0,
            'FIRSTSCHEMA', NULL, 0, 0, 0, 0, '2026-01-10 08:00:00', 0, 1, '2026-01-10 08:00:00');
        INSERT INTO "ledger" ("player_id", "is_earned", "amount", "transaction_type", "coin_type", "balance_after", "invoice_id", "message", "created_at")
            VALUES ('{PlayerId}', 1, 1000, 5, 0, 1000, 'LXFIRSTSCHEMA', 'Welcome bonus', '2026-01-10 08:00:00');
        """;

    /// <summary>
    /// The same six tables and six indexes as the SQLite script, with stricter types: uuid ids,
    /// real booleans, bigint for coins and XP, times with a zone, and length limits on text. Any
    /// text in the row script has to fit those limits; the invite code, for example, may have at
    /// most 16 characters and 'FIRSTSCHEMA' has 11. Mixed-case names such as "PK_players" are
    /// quoted because PostgreSQL folds unquoted names to lower case, and a lookup by the exact name
    /// would then miss them.
    /// </summary>
    private const string Postgres = """
        CREATE TABLE players (
            id uuid NOT NULL,
            name character varying(64) NOT NULL,
            email character varying(254),
            is_guest boolean NOT NULL,
            dp integer NOT NULL,
            last_unlocked_level integer NOT NULL,
            last_unlocked_theme integer NOT NULL,
            total_coins bigint NOT NULL,
            total_xp bigint NOT NULL,
            vanta_coins bigint NOT NULL,
            spins_left integer NOT NULL,
            paid_spins_left integer NOT NULL,
            ad_watched integer NOT NULL,
            installed_app_count integer NOT NULL,
            invite_code character varying(16) NOT NULL,
            refer_code character varying(16),
            successful_invites integer NOT NULL,
            total_game_played integer NOT NULL,
            new_scratch_card boolean NOT NULL,
            show_leaderboard_gift_icon boolean NOT NULL,
            next_ad_time timestamp with time zone NOT NULL,
            is_blocked boolean NOT NULL,
            session_version integer NOT NULL,
            created_at timestamp with time zone NOT NULL,
            CONSTRAINT "PK_players" PRIMARY KEY (id),
            CONSTRAINT ck_players_total_coins CHECK (total_coins >= 0),
            CONSTRAINT ck_players_vanta_coins CHECK (vanta_coins >= 0)
        );

        CREATE TABLE attempts (
            id uuid NOT NULL,
            player_id uuid NOT NULL,
            level_no integer NOT NULL,
            category_id character varying(64) NOT NULL,
            state integer NOT NULL,
            started_at timestamp with time zone NOT NULL,
            closed_at timestamp with time zone,
            fee integer NOT NULL,
            hint_price integer NOT NULL,
            hints_allowed integer NOT NULL,
            hints_used integer NOT NULL,
            words text NOT NULL,
            stars integer NOT NULL,
            coins_won integer NOT NULL,
            xp_won integer NOT NULL,
            time_taken_ms integer NOT NULL,
            CONSTRAINT "PK_attempts" PRIMARY KEY (id),
            CONSTRAINT ck_attempts_hints CHECK (hints_used >= 0 AND hints_used <= hints_allowed),
            CONSTRAINT "FK_attempts_players_player_id" FOREIGN KEY (player_id) REFERENCES players (id) ON DELETE CASCADE
        );

        CREATE TABLE category_progress (
            player_id uuid NOT NULL,
            level_no integer NOT NULL,
            category_id character varying(64) NOT NULL,
            best_star integer NOT NULL,
            best_time_ms integer NOT NULL,
            best_xp integer NOT NULL,
            times_finished integer NOT NULL,
            updated_at timestamp with time zone NOT NULL,
            CONSTRAINT "PK_category_progress" PRIMARY KEY (player_id, level_no, category_id),
            CONSTRAINT "FK_category_progress_players_player_id" FOREIGN KEY (player_id) REFERENCES players (id) ON DELETE CASCADE
        );

        CREATE TABLE devices (
            id bigint GENERATED BY DEFAULT AS IDENTITY,
            player_id uuid NOT NULL,
            device_id character varying(256) NOT NULL,
            device_type character varying(16) NOT NULL,
            push_token character varying(4096) NOT NULL,
            updated_at timestamp with time zone NOT NULL,
            CONSTRAINT "PK_devices" PRIMARY KEY (id),
            CONSTRAINT "FK_devices_players_player_id" FOREIGN KEY (player_id) REFERENCES players (id) ON DELETE CASCADE
        );

        CREATE TABLE ledger (
            id bigint GENERATED BY DEFAULT AS IDENTITY,
            player_id uuid NOT NULL,
            is_earned boolean NOT NULL,
            amount bigint NOT NULL,
            transaction_type integer NOT NULL,
            coin_type integer NOT NULL,
            balance_after bigint NOT NULL,
            invoice_id character varying(32) NOT NULL,
            message character varying(128),
            created_at timestamp with time zone NOT NULL,
            CONSTRAINT "PK_ledger" PRIMARY KEY (id),
            CONSTRAINT ck_ledger_amount CHECK (amount > 0),
            CONSTRAINT ck_ledger_balance_after CHECK (balance_after >= 0),
            CONSTRAINT "FK_ledger_players_player_id" FOREIGN KEY (player_id) REFERENCES players (id) ON DELETE CASCADE
        );

        CREATE TABLE player_identities (
            id bigint GENERATED BY DEFAULT AS IDENTITY,
            player_id uuid NOT NULL,
            provider character varying(16) NOT NULL,
            subject character varying(255) NOT NULL,
            email character varying(254),
            created_at timestamp with time zone NOT NULL,
            CONSTRAINT "PK_player_identities" PRIMARY KEY (id),
            CONSTRAINT "FK_player_identities_players_player_id" FOREIGN KEY (player_id) REFERENCES players (id) ON DELETE CASCADE
        );

        CREATE INDEX "IX_attempts_player_id_state" ON attempts (player_id, state);

        CREATE UNIQUE INDEX "IX_devices_player_id_device_id" ON devices (player_id, device_id);

        CREATE INDEX "IX_ledger_player_id_id" ON ledger (player_id, id);

        CREATE INDEX "IX_player_identities_player_id" ON player_identities (player_id);

        CREATE UNIQUE INDEX "IX_player_identities_provider_subject" ON player_identities (provider, subject);

        CREATE UNIQUE INDEX "IX_players_invite_code" ON players (invite_code);
        """;

    /// <summary>
    /// The players row lists 24 values in the order of the table's columns: the 1000 is
    /// total_coins, and the 1 and 3 further on are spins_left and paid_spins_left. The ledger row
    /// credits the same 1000 with a balance of 1000 after it, so the player's coins and books
    /// agree; change one and the other must follow. Its id is left out for the database to number.
    /// Flags are written true and false because PostgreSQL does not turn an integer into a boolean
    /// on insert, and +00 fixes the times to UTC whatever the session's time zone.
    /// </summary>
    private const string PostgresRows = $"""

        INSERT INTO players VALUES ('{PlayerId}', 'Guest123456', NULL, true, 0, 1, 1, 1000, 0, 0, 1, 3, 0, 0,
            'FIRSTSCHEMA', NULL, 0, 0, false, false, '2026-01-10 08:00:00+00', false, 1, '2026-01-10 08:00:00+00');
        INSERT INTO ledger (player_id, is_earned, amount, transaction_type, coin_type, balance_after, invoice_id, message, created_at)
            VALUES ('{PlayerId}', true, 1000, 5, 0, 1000, 'LXFIRSTSCHEMA', 'Welcome bonus', '2026-01-10 08:00:00+00');
        """;
}
