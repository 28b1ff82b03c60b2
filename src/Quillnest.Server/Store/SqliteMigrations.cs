namespace Quillnest.Server.Store;

internal static class SqliteMigrations
{
    // 1: accounts, player documents, provider links, receipts, idempotency records, server settings.
    // 2: item ledger, one row per item quantity change.
    // 3: idempotency records by age within a player, so dropping a day-old answer does not read them all.
    // 4: the change stamp in a column of its own, so loading the record stamps it without writing it again.
    // 5: items as rows beside the document, so a change writes only the items it changed; the documents'
    //    "ITEM" entries move there and "ITEM" stays, empty, in its place.
    public static readonly IReadOnlyList<Migration> All =
    [
        new(1, """
            CREATE TABLE accounts (
                uid          TEXT    NOT NULL PRIMARY KEY,
                epoch        INTEGER NOT NULL,
                restore_code TEXT    NOT NULL UNIQUE,
                created_at   INTEGER NOT NULL
            );
            CREATE TABLE players (
                uid     TEXT    NOT NULL PRIMARY KEY,
                doc     TEXT    NOT NULL,
                version INTEGER NOT NULL
            );
            CREATE TABLE provider_links (
                provider  TEXT    NOT NULL,
                subject   TEXT    NOT NULL,
                uid       TEXT    NOT NULL,
                linked_at INTEGER NOT NULL,
                PRIMARY KEY (provider, subject),
                UNIQUE (uid, provider)
            );
            CREATE TABLE receipts (
                transaction_id TEXT    NOT NULL PRIMARY KEY,
                uid            TEXT    NOT NULL,
                shop_index     INTEGER NOT NULL,
                purchased_at   INTEGER NOT NULL
            );
            CREATE INDEX receipts_uid ON receipts (uid);
            CREATE TABLE idempotency (
                uid         TEXT    NOT NULL,
                request_key TEXT    NOT NULL,
                answer      TEXT    NOT NULL,
                created_at  INTEGER NOT NULL,
                PRIMARY KEY (uid, request_key)
            );
            CREATE TABLE server_settings (
                key   TEXT NOT NULL PRIMARY KEY,
                value TEXT NOT NULL
            );
            """),
        new(2, """
            CREATE TABLE item_ledger (
                id        INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT,
                uid       TEXT    NOT NULL,
                at        INTEGER NOT NULL,
                item_code INTEGER NOT NULL,
                delta     INTEGER NOT NULL,
                balance   INTEGER NOT NULL,
                reason    TEXT    NOT NULL
            );
            CREATE INDEX item_ledger_uid ON item_ledger (uid, id);
            """),
        new(3, "CREATE INDEX idempotency_uid_age ON idempotency (uid, created_at);"),
        new(4, "ALTER TABLE players ADD COLUMN dt INTEGER NOT NULL DEFAULT 0;"),
        new(5, """
            CREATE TABLE player_items (
                uid       TEXT    NOT NULL,
                item_code INTEGER NOT NULL,
                qty       INTEGER NOT NULL,
                dt        INTEGER NOT NULL,
                PRIMARY KEY (uid, item_code)
            ) WITHOUT ROWID;
            INSERT INTO player_items (uid, item_code, qty, dt)
                SELECT p.uid, CAST(i.key AS INTEGER), COALESCE(json_extract(i.value, '$.QTY'), 0), COALESCE(json_extract(i.value, '$.DT'), 0)
                FROM players p, json_each(p.doc, '$.ITEM') i
                WHERE json_type(p.doc, '$.ITEM') = 'object' AND i.type = 'object' AND i.key <> '' AND i.key NOT GLOB '*[^0-9]*' AND length(i.key) <= 9
                ON CONFLICT DO NOTHING;
            UPDATE players SET doc = json_set(doc, '$.ITEM', json('{}')) WHERE json_type(doc, '$.ITEM') = 'object';
            """),
    ];
}
