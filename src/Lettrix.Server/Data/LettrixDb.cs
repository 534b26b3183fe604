/*
 * Maps the game's entities to tables, keys, indexes and check constraints that hold on both
 * providers. DatabaseInitializer creates the schema of an empty database from this model, and the
 * stores query it through the sets. ConfigureConventions puts the UTC converter on the date-time
 * properties, and OnModelCreating then describes the tables and finally renames the columns to
 * snake case. The check constraints are raw SQL that already uses those snake-case names, so
 * renaming a property means changing its constraint text too.
 */
using System.Text;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage.ValueConversion;

namespace Lettrix.Server.Data;

/// <summary>The game's database; one model for SQLite and PostgreSQL.</summary>
internal sealed class LettrixDb(DbContextOptions<LettrixDb> options) : DbContext(options)
{
    public DbSet<Player> Players => Set<Player>();
    public DbSet<PlayerIdentity> Identities => Set<PlayerIdentity>();
    public DbSet<Device> Devices => Set<Device>();
    public DbSet<Attempt> Attempts => Set<Attempt>();
    public DbSet<CategoryProgress> Progress => Set<CategoryProgress>();
    public DbSet<LedgerEntry> Ledger => Set<LedgerEntry>();
    public DbSet<AdReceipt> AdReceipts => Set<AdReceipt>();
    public DbSet<DailyAllowance> DailyAllowances => Set<DailyAllowance>();
    public DbSet<DoublableReward> DoublableRewards => Set<DoublableReward>();
    public DbSet<Tournament> Tournaments => Set<Tournament>();
    public DbSet<TournamentEntry> TournamentEntries => Set<TournamentEntry>();
    public DbSet<TournamentAttempt> TournamentAttempts => Set<TournamentAttempt>();
    public DbSet<ScratchCard> ScratchCards => Set<ScratchCard>();
    public DbSet<ThemePurchase> ThemePurchases => Set<ThemePurchase>();

    protected override void ConfigureConventions(ModelConfigurationBuilder builder)
    {
        // SQLite hands back unspecified kinds; every time in this model is UTC.
        builder.Properties<DateTime>().HaveConversion<UtcConverter>();
    }

    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<Player>(e =>
        {
            e.ToTable("players", t =>
            {
                // The backstop under the guarded updates: no balance may ever go negative.
                t.HasCheckConstraint("ck_players_total_coins", "total_coins >= 0");
                t.HasCheckConstraint("ck_players_vanta_coins", "vanta_coins >= 0");
            });
            e.HasKey(p => p.Id);
            // On PostgreSQL a length becomes varchar(n), and a longer value makes the statement
            // fail; SQLite does not enforce it, so an overlong value can pass there unnoticed.
            e.Property(p => p.Name).HasMaxLength(64);
            e.Property(p => p.Email).HasMaxLength(254);
            e.Property(p => p.InviteCode).HasMaxLength(16);
            e.Property(p => p.ReferCode).HasMaxLength(16);
            // Backs the search for a free code in InviteCodeUpgrade: if two writers pick the same
            // new code, the second write fails instead of sharing it.
            e.HasIndex(p => p.InviteCode).IsUnique();
        });
        model.Entity<PlayerIdentity>(e =>
        {
            e.ToTable("player_identities");
            e.Property(i => i.Provider).HasMaxLength(16);
            e.Property(i => i.Subject).HasMaxLength(255);
            e.Property(i => i.Email).HasMaxLength(254);
            // One subject of a provider belongs to a single player, while a player may hold
            // several identities; the next index finds them by player.
            e.HasIndex(i => new { i.Provider, i.Subject }).IsUnique();
            e.HasIndex(i => i.PlayerId);
            e.HasOne<Player>().WithMany().HasForeignKey(i => i.PlayerId);
        });
        model.Entity<Device>(e =>
        {
            e.ToTable("devices");
            e.Property(d => d.DeviceId).HasMaxLength(256);
            e.Property(d => d.DeviceType).HasMaxLength(16);
            e.Property(d => d.PushToken).HasMaxLength(4096);
            // Unique per player, not overall: two players may sign in on the same device and each
            // get a row.
            e.HasIndex(d => new { d.PlayerId, d.DeviceId }).IsUnique();
            e.HasOne<Player>().WithMany().HasForeignKey(d => d.PlayerId);
        });
        model.Entity<Attempt>(e =>
        {
            // With hints_allowed at 3, a hints_used of 3 is accepted and 4 makes the statement
            // fail.
            e.ToTable("attempts", t => t.HasCheckConstraint("ck_attempts_hints", "hints_used >= 0 AND hints_used <= hints_allowed"));
            e.HasKey(a => a.Id);
            e.Property(a => a.CategoryId).HasMaxLength(64);
            e.HasIndex(a => new { a.PlayerId, a.State });
            e.HasOne<Player>().WithMany().HasForeignKey(a => a.PlayerId);
        });
        model.Entity<CategoryProgress>(e =>
        {
            e.ToTable("category_progress");
            // One row per player, level and category, which therefore holds running bests and not
            // a history of plays.
            e.HasKey(p => new { p.PlayerId, p.LevelNo, p.CategoryId });
            e.Property(p => p.CategoryId).HasMaxLength(64);
            e.HasOne<Player>().WithMany().HasForeignKey(p => p.PlayerId);
        });
        model.Entity<LedgerEntry>(e =>
        {
            e.ToTable("ledger", t =>
            {
                // Amounts carry no sign; IsEarned gives the direction. A movement of zero cannot
                // be written as a row.
                t.HasCheckConstraint("ck_ledger_amount", "amount > 0");
                t.HasCheckConstraint("ck_ledger_balance_after", "balance_after >= 0");
            });
            e.Property(l => l.InvoiceId).HasMaxLength(32);
            e.Property(l => l.Message).HasMaxLength(128);
            // Serves the history page, which filters by player and sorts by descending id, so the
            // newest rows are read without a sort.
            e.HasIndex(l => new { l.PlayerId, l.Id });
            // The key is required, so by EF's convention deleting a player also deletes its ledger
            // rows.
            e.HasOne<Player>().WithMany().HasForeignKey(l => l.PlayerId);
        });
        model.Entity<AdReceipt>(e =>
        {
            e.ToTable("ad_receipts");
            // The receipt's own id is the primary key, so the same receipt cannot be stored twice,
            // whichever player hands it in.
            e.HasKey(r => r.ReceiptId);
            e.Property(r => r.ReceiptId).HasMaxLength(AdReceipt.MaxIdLength);
            e.Property(r => r.AdUnitId).HasMaxLength(128);
            e.HasIndex(r => r.PlayerId);
            e.HasOne<Player>().WithMany().HasForeignKey(r => r.PlayerId);
        });
        model.Entity<DailyAllowance>(e =>
        {
            e.ToTable("daily_allowances", t => t.HasCheckConstraint("ck_daily_allowances_used", "free_spins >= 0 AND paid_spins >= 0 AND ads_watched >= 0"));
            // One row per player and day. DailyAllowances reads it with SingleOrDefault, and a new
            // day starts from zero simply because its row does not exist yet.
            e.HasKey(a => new { a.PlayerId, a.Day });
            // Computed from the three counters, so it has no column of its own.
            e.Ignore(a => a.Use);
            e.HasOne<Player>().WithMany().HasForeignKey(a => a.PlayerId);
        });
        model.Entity<DoublableReward>(e =>
        {
            // Zero is allowed here, unlike in the ledger: a spin that wins nothing still replaces
            // the earlier reward, and DoubleAsync then answers that there is nothing to double.
            e.ToTable("doublable_rewards", t => t.HasCheckConstraint("ck_doublable_rewards_amount", "amount >= 0"));
            // The player is the whole key, so there is room for one reward each and GrantAsync
            // overwrites it in place.
            e.HasKey(r => r.PlayerId);
            e.Property(r => r.AdUnitId).HasMaxLength(128);
            // Kept equal to the ledger's message length, because doubling copies this text into a
            // ledger row.
            e.Property(r => r.Message).HasMaxLength(128);
            e.HasOne<Player>().WithMany().HasForeignKey(r => r.PlayerId);
        });
        model.Entity<Tournament>(e =>
        {
            e.ToTable("tournaments");
            e.HasKey(t => t.Id);
            e.Property(t => t.Id).HasMaxLength(64);
            e.Property(t => t.TemplateId).HasMaxLength(64);
            e.Property(t => t.CategoryId).HasMaxLength(64);
            e.Property(t => t.Tier).HasMaxLength(32);
            e.Property(t => t.RulesUrl).HasMaxLength(512);
            e.HasIndex(t => new { t.State, t.EndsAt });
        });
        model.Entity<TournamentEntry>(e =>
        {
            e.ToTable("tournament_entries", t => t.HasCheckConstraint("ck_tournament_entries_attempts", "attempts_used >= 0"));
            // A player has at most one entry in a tournament, however many attempts it makes.
            e.HasKey(x => new { x.TournamentId, x.PlayerId });
            e.Property(x => x.TournamentId).HasMaxLength(64);
            // Within a tournament this index runs from the shortest best time up, and equal times
            // by the earlier BestAt.
            e.HasIndex(x => new { x.TournamentId, x.BestTimeMs, x.BestAt });
            e.HasIndex(x => new { x.PlayerId, x.JoinedAt });
            e.HasOne<Tournament>().WithMany().HasForeignKey(x => x.TournamentId);
            e.HasOne<Player>().WithMany().HasForeignKey(x => x.PlayerId);
        });
        model.Entity<TournamentAttempt>(e =>
        {
            e.ToTable("tournament_attempts", t => t.HasCheckConstraint("ck_tournament_attempts_hints", "hints_used >= 0 AND hints_used <= hints_allowed"));
            e.HasKey(a => a.Id);
            e.Property(a => a.TournamentId).HasMaxLength(64);
            // Two requests that work out the same next number for a player cannot both insert it;
            // the second fails.
            e.HasIndex(a => new { a.TournamentId, a.PlayerId, a.Number }).IsUnique();
            e.HasIndex(a => new { a.PlayerId, a.State });
            e.HasOne<Tournament>().WithMany().HasForeignKey(a => a.TournamentId);
            e.HasOne<Player>().WithMany().HasForeignKey(a => a.PlayerId);
        });
        model.Entity<ScratchCard>(e =>
        {
            e.ToTable("scratch_cards", t => t.HasCheckConstraint("ck_scratch_cards_winning_coins", "winning_coins >= 0"));
            e.HasKey(c => c.Id);
            e.HasIndex(c => new { c.PlayerId, c.CollectedAt });
            // The backstop under the referral's guarded update: a friend earns its inviter one card.
            e.HasIndex(c => c.InvitedPlayerId).IsUnique();
            e.HasOne<Player>().WithMany().HasForeignKey(c => c.PlayerId);
        });
        model.Entity<ThemePurchase>(e =>
        {
            e.ToTable("theme_purchases", t => t.HasCheckConstraint("ck_theme_purchases_price", "price >= 0"));
            // A player can hold each theme once, so a repeated purchase cannot add a second row. A
            // price of zero is permitted.
            e.HasKey(p => new { p.PlayerId, p.ThemeNumber });
            e.HasOne<Player>().WithMany().HasForeignKey(p => p.PlayerId);
        });

        // Must stay after the entity blocks: it renames the properties the model holds by then,
        // and it would overwrite a column name set explicitly above. Table and constraint names
        // are not touched, so they are written in snake case by hand.
        foreach (var entity in model.Model.GetEntityTypes())
        {
            foreach (var property in entity.GetProperties())
                property.SetColumnName(SnakeCase(property.Name));
        }
    }

    /// <summary>
    /// Puts an underscore before each capital except a leading one and lowers every letter:
    /// BestTimeMs becomes best_time_ms. Capitals in a row are split one by one, so an acronym such
    /// as URL would become u_r_l.
    /// </summary>
    private static string SnakeCase(string name)
    {
        // The extra 8 is only spare capacity for underscores; the builder grows if a name needs
        // more.
        var text = new StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsUpper(c) && i > 0) text.Append('_');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }

    /// <summary>
    /// Writing leaves UTC values alone and converts others, where .NET treats an unspecified kind
    /// as local time: on a server at UTC+2, an unspecified 12:00 is stored as 10:00. Reading only
    /// sets the kind and never shifts the clock, so a UTC value comes back unchanged.
    /// </summary>
    private sealed class UtcConverter() : ValueConverter<DateTime, DateTime>(
        v => v.Kind == DateTimeKind.Utc ? v : DateTime.SpecifyKind(v.ToUniversalTime(), DateTimeKind.Utc),
        v => DateTime.SpecifyKind(v, DateTimeKind.Utc));
}
