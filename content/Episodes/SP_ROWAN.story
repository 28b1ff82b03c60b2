# Festival night with Rowan: the lighthouse lamp lit for the boats.
bgm ROMANCE_MOOD
bg bg_lighthouse fadein 1.5
illust il_night_rowan fadein 1.5
rowan chip:
  ko: 오늘 밤만은 등대 불을 같이 켜자.
  en: Just for tonight, let's light the lamp together.
  de: Lass uns nur heute Nacht das Feuer gemeinsam anzünden.
  pt: Só esta noite, vamos acender a luz juntos.
  es: Solo por esta noche, encendamos la luz juntos.
  th: เฉพาะคืนนี้ มาจุดไฟประภาคารด้วยกันเถอะ
  fr: Rien que ce soir, allumons le feu ensemble.
